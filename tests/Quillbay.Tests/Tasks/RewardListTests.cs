/*
 * Pays short reward lists through PayRewardList and checks the outcome from several sides: the
 * four currencies, the item queue, the lines a presenter was given and the earn reports. The first
 * test covers valid entries, and the second mixes broken entries with a good one. Both start from
 * a new game and compare against the balances read before paying.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>Paying a reward list: currency items turn into currency, other items queue up.</summary>
[Collection("World")]
public class RewardListTests
{
    /// <summary>
    /// The value says how often an entry is paid, not how much: "20_1_3:2" pays 8 coins twice,
    /// giving 16 in all, with two presenter lines and two reports. Experience is shown to the
    /// presenter but makes no earn report.
    /// </summary>
    [Theory]
    [InlineData("20_1_3:2", 16, 0, 0, 0, "earn 0 20 8|earn 0 20 8", "Earn coin 8 coin_earn_task|Earn coin 8 coin_earn_task")]
    [InlineData("35_1_1:1", 0, 1, 0, 0, "earn 0 35 1", "Earn gem 1 gem_earn_task")]
    [InlineData("22_1_2:1", 0, 0, 6, 0, "earn 0 22 6", "Earn energy 6 energy_earn_task")]
    [InlineData("36_1_4:1", 0, 0, 0, 20, "earn 0 36 20", "")]
    [InlineData("7_1_3:3", 0, 0, 0, 0, "queue 0 7_1_3|queue 0 7_1_3|queue 0 7_1_3", "")]
    [InlineData("36_1_1:1,20_1_1:1", 1, 0, 0, 1, "earn 0 36 1|earn 1 20 1", "Earn coin 1 coin_earn_task")]
    public void EachEntryIsPaidAsOftenAsItsValueSays(string rewards, int gold, int gems, int energy, int exp,
        string shown, string earns)
    {
        using var t = new TaskWorld();
        t.NewGame();
        var before = (t.Data.Gold, t.Data.Gem, t.Data.Energy, t.Data.EXP);
        var presenter = new RecordingPresenter();
        t.Reports.Lines.Clear();

        t.Data.PayRewardList(Pairs(rewards), DataController.EARN_TASK, presenter);

        Assert.Equal((before.Gold + gold, before.Gem + gems, before.Energy + energy, before.EXP + exp),
            (t.Data.Gold, t.Data.Gem, t.Data.Energy, t.Data.EXP));
        Assert.Equal(shown, string.Join("|", presenter.Lines));
        Assert.Equal(earns, string.Join("|", t.Reports.Lines));
        var queued = presenter.Lines.Count(l => l.StartsWith("queue"));
        Assert.Equal(queued, t.Game.ListItemInQueue.Count);
        // Holds trivially for the currency rows, whose queue is empty; the count above is what
        // covers them.
        Assert.All(t.Game.ListItemInQueue, i => Assert.Equal((ITEM_STATUS.NONE, "7_1_3"), (i.ITEM_STATUS, i.ID)));
        Assert.Empty(t.W.Errors);
    }

    [Fact]
    public void BrokenEntriesAreLoggedAndSkippedWhileTheRestIsPaid()
    {
        using var t = new TaskWorld();
        t.NewGame();
        var gold = t.Data.Gold;

        // Three entries fail by their key and one by its value "x", which makes the four errors.
        // The last entry still pays 3 coins, and a null presenter is accepted.
        t.Data.PayRewardList(Pairs("Coin:5,88_1_1:1,20_1_9:1,20_1_2:x,20_1_2:1"), DataController.EARN_LEVEL_UP, null);

        Assert.Equal(gold + 3, t.Data.Gold);
        Assert.Empty(t.Game.ListItemInQueue);
        Assert.Equal(4, t.W.Errors.Count);
        Assert.Equal(new[] { "Earn coin 3 coin_earn_level_up" }, t.Reports.Lines.Where(l => l.StartsWith("Earn")));
    }
}
