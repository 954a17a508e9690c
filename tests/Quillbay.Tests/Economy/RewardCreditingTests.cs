/*
 * Checks what RewardCrediting.Credit does to balances, the item queue, the earn reports and the
 * error log. Entries are written as "key:value" text, turned into pairs by TaskWorld.Pairs and
 * credited in one call. The results are then read back from the EconomyWorld, which is new for
 * each test and holds both the game data and the recorded reports.
 */
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Tests.Tasks;

namespace Quillbay.Tests.Economy;

/// <summary>The crediting rule: currencies and currency items paid at once, other items into the reward queue, in order.</summary>
[Collection("World")]
public sealed class RewardCreditingTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The five numbers after the value are the expected gold, gems, energy, experience and queued
    /// items. The value counts items: "35_4_2" twice gives 6 gems, 3 for each, and "12_5_1" three
    /// times makes three queue entries.
    /// </summary>
    [Theory]
    [InlineData("Coin", 7, 7, 0, 0, 0, 0)]
    [InlineData("Gem", 3, 0, 3, 0, 0, 0)]
    [InlineData("20_4_3", 2, 16, 0, 0, 0, 0)]   // GoldItem[2] = 8, twice
    [InlineData("22_4_2", 1, 0, 0, 6, 0, 0)]
    [InlineData("35_4_2", 2, 0, 6, 0, 0, 0)]
    [InlineData("36_4_2", 1, 0, 0, 0, 3, 0)]
    [InlineData("12_5_1", 3, 0, 0, 0, 0, 3)]
    public void Each_kind_of_entry_pays_its_way(string key, int value, int gold, int gems, int energy, int exp, int queued)
    {
        var d = _w.Data;
        (d.Gold, d.Gem, d.Energy, d.EXP) = (0, 0, 0, 0);
        // The expected numbers are totals and not differences, so balances and queue have to start
        // empty.
        d.gameData.ListItemInQueue.Clear();

        RewardCrediting.Credit(TaskWorld.Pairs($"{key}:{value}"), EarnSource.Same("src"), EarnLogAmount.ItemAmount, false);

        Assert.Equal((gold, gems, energy, exp), (d.Gold, d.Gem, d.Energy, d.EXP));
        Assert.Equal(queued, d.gameData.ListItemInQueue.Count(i => i.ID == key && i.ITEM_STATUS == ITEM_STATUS.NONE));
    }

    /// <summary>
    /// A value of 2 gives two reports, one per item. EntryValue puts the entry's own 2 in each,
    /// ItemAmount the 8 gold that one item pays.
    /// </summary>
    [Theory]
    [InlineData(EarnLogAmount.EntryValue, "Earn coin 2 Ad_X,Earn coin 2 Ad_X")]
    [InlineData(EarnLogAmount.ItemAmount, "Earn coin 8 Ad_X,Earn coin 8 Ad_X")]
    [InlineData(EarnLogAmount.None, "")]
    public void Coin_items_are_reported_with_the_amount_the_caller_asks_for(EarnLogAmount amount, string expected)
    {
        RewardCrediting.Credit(TaskWorld.Pairs("20_4_3:2"), EarnSource.Same("Ad_X"), amount, false);

        Assert.Equal(expected, string.Join(",", _w.Reports.Lines));
    }

    [Fact]
    public void A_bad_entry_is_logged_and_skipped_and_the_rest_is_still_paid()
    {
        var d = _w.Data;
        d.Gold = 0;
        d.gameData.ListItemInQueue.Clear();

        RewardCrediting.Credit(TaskWorld.Pairs("77_1_1:1,nonsense:2,Coin:x,Coin:5,3_1_1:1"), EarnSource.Suffixed("popup"),
            EarnLogAmount.ItemAmount, false);

        Assert.Equal(5, d.Gold);
        Assert.Equal(new[] { "3_1_1" }, d.gameData.ListItemInQueue.Select(i => i.ID));
        // The three are the unknown item 77_1_1, the malformed key and the amount "x", which is
        // not a number.
        Assert.Equal(3, _w.Errors.Count(e => e.StartsWith("reward")));
        // Only the coins are reported as earned; the queued 3_1_1 leaves no line.
        Assert.Equal(new[] { "Earn coin 5 coin_earn_popup" }, _w.Reports.Lines);
    }
}
