/*
 * Checks LevelUp and the level bar against a two-row level table, so that thresholds and rewards
 * are known numbers. AtLevelThree swaps in that table, starts a game and places the player at
 * level 3 with the experience a test asks for. The tests then either level up and compare
 * currency, queue, messages, reports and save, or check that a refused level-up leaves things
 * alone.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>Levelling up: rewards of the level left, surplus carried over, the bar, and the top of the table.</summary>
[Collection("World")]
public class LevelUpTests
{
    // Level 3 asks for 40 and pays 3 experience, a coin and a cleaning item; level 4 is the top row.
    private const string Levels = """
        [{"Level":3,"Exp":40,"Rewards":[{"Key":"36_1_2","Value":"1"},{"Key":"20_1_1","Value":"1"},{"Key":"7_1_1","Value":"1"}]},
         {"Level":4,"Exp":60,"Rewards":[]}]
        """;

    private static TaskWorld AtLevelThree(int exp)
    {
        var t = new TaskWorld();
        // Read before UseBuiltIn replaces the tables, because the item and collectible files are
        // still taken from this folder.
        var real = BuiltInData.Folder;
        t.W.UseBuiltIn(("Level_Data", Levels),
            ("Item_Data", File.ReadAllText(Path.Combine(real, "Item_Data.json"))),
            ("collectible_data", File.ReadAllText(Path.Combine(real, "collectible_data.json"))),
            ("First_Board_Data", "[]"), ("First_Drops_Data", "[]"));
        t.NewGame(Task("A"), Task("L", unlock: "1:A,2:4", type: 4));
        // With A claimed, L waits only for level 4. Level and experience are set after the claim
        // so that nothing it pays can shift the starting numbers.
        t.Claim("A");
        t.Data.Level = 3;
        t.Data.EXP = exp;
        return t;
    }

    [Fact]
    public void LevelUpPaysTheLevelLeftAndCarriesTheSurplusOver()
    {
        using var t = AtLevelThree(45);
        var gold = t.Data.Gold;
        var presenter = new RecordingPresenter();
        // Drops the reports made during setup, so the exact comparison below sees only what the
        // level-up reports.
        t.Reports.Lines.Clear();

        Assert.True(t.Data.LevelUp(presenter));

        Assert.Equal(4, t.Data.Level);
        // The 3 experience from the reward counts towards the new level too: 45 + 3 - 40 leaves 8.
        Assert.Equal(45 + 3 - 40, t.Data.EXP);
        Assert.Equal(gold + 1, t.Data.Gold);
        Assert.Equal(new[] { "7_1_1" }, t.Game.ListItemInQueue.Select(i => i.ID));
        Assert.Equal(new[] { "earn 0 36 3", "earn 1 20 1", "queue 2 7_1_1" }, presenter.Lines);
        Assert.Contains("OnDataChange", t.Messages.Lines);
        Assert.True(t.Data.IsCompleteTask("L"));
        Assert.Equal(new[] { "Earn coin 1 coin_earn_level_up" }, t.Reports.Lines);
        // Written at once: over the house no board beat would save it.
        var saved = t.W.ReadSaveJson();
        Assert.Contains("\"Level\":4", saved);
        Assert.Contains("\"ListItemInQueue\":[{\"ID\":\"7_1_1\"", saved);

        // The queue refresh and the level report come later than the payment; the report list
        // compared above did not hold "LevelUp" yet.
        t.Run(1.1);
        Assert.Equal(1, t.Board.QueueRefreshes);
        Assert.Equal("LevelUp Verure 4", t.Reports.Lines.Last());
    }

    /// <summary>
    /// The threshold is 40, so 10 fills a quarter. Exactly 40 is enough to level up, and 100 is
    /// capped at 1 instead of giving 2.5.
    /// </summary>
    [Theory]
    [InlineData(10, 0.25f, false)]
    [InlineData(40, 1f, true)]
    [InlineData(100, 1f, true)]
    public void BarFillsToTheThresholdAndNoFurther(int exp, float progress, bool canLevelUp)
    {
        using var t = AtLevelThree(exp);

        Assert.Equal(progress, t.Data.GetLevelProgress());
        Assert.Equal(canLevelUp, t.Data.CanLevelUp());
    }

    [Fact]
    public void LevelUpBelowTheThresholdChangesNothing()
    {
        using var t = AtLevelThree(10);

        Assert.False(t.Data.LevelUp());

        Assert.Equal((3, 10), (t.Data.Level, t.Data.EXP));
        Assert.Empty(t.Game.ListItemInQueue);
    }

    [Fact]
    public void AtTheTopLevelTheBarIsFullAndExperienceKeepsCounting()
    {
        using var t = AtLevelThree(0);
        // Level 5 is what remains after leaving row 4, the last one, so there is no threshold left
        // to divide by or subtract.
        t.Data.Level = 5;
        t.Data.EXP = 999;

        Assert.True(t.Data.IsMaxLevel());
        Assert.Equal(1f, t.Data.GetLevelProgress());
        Assert.False(t.Data.CanLevelUp());
        Assert.False(t.Data.LevelUp());
        Assert.Equal((5, 999), (t.Data.Level, t.Data.EXP));
    }
}
