/*
 * Checks that adding to a currency stops at int.MaxValue or int.MinValue. One test runs the same
 * sums through the four add methods; the other claims a task with full balances and looks at the
 * saved text as well.
 */
using Quillbay.Core;

namespace Quillbay.Tests.Tasks;

/// <summary>Payments and charges stop at the ends of an int instead of wrapping round.</summary>
[Collection("World")]
public class SaturatingPaymentTests
{
    /// <summary>
    /// MaxValue - 3 plus 50 would wrap to a negative number and must stop at the top instead. The
    /// last two rows stay in range, so they must come out as plain sums, even with a change of
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 50, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(10, -4, 6)]
    [InlineData(-5, int.MaxValue, int.MaxValue - 5)]
    public void EveryCurrencyAddSaturates(int start, int change, int expected)
    {
        using var t = new TaskWorld();
        var currencies = new (Func<int> get, Action<int> set, Action<int> add)[]
        {
            (() => t.Data.Gold, v => t.Data.Gold = v, t.Data.AddGold),
            (() => t.Data.Gem, v => t.Data.Gem = v, t.Data.AddGem),
            (() => t.Data.Energy, v => t.Data.Energy = v, t.Data.AddEnergy),
            (() => t.Data.EXP, v => t.Data.EXP = v, t.Data.AddEXP),
        };
        foreach (var (get, set, add) in currencies)
        {
            set(start);
            add(change);
            Assert.Equal(expected, get());
        }
    }

    [Fact]
    public void ClaimingTheFirstTaskWithAFullPurseKeepsCoinsAndExperienceAtTheTopInTheSave()
    {
        using var t = new TaskWorld();
        t.Data.PrepareGameData();
        t.Data.ResetData();
        // Clears the starting board so that the one item put next is all the claim can draw on.
        t.Game.IIDOnBoard.Clear();
        t.Put("3_1_3");
        t.Data.Gold = int.MaxValue;
        t.Data.EXP = int.MaxValue;

        t.Claim("0_1_1");

        Assert.Equal((int.MaxValue, int.MaxValue), (t.Data.Gold, t.Data.EXP));
        Assert.Contains($"{{\"id\":{DataController.GOLD_ID},\"amount\":{int.MaxValue}}}", t.W.ReadSaveJson());
        // This is int.MinValue, the number that int.MaxValue + 1 wraps to.
        Assert.DoesNotContain("-2147483648", t.W.ReadSaveJson());
    }
}
