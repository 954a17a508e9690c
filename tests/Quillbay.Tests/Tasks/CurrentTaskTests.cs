/*
 * Plays small task tables through a TaskWorld and checks which tasks the player is offered. A test
 * builds its own world, starts a game or reloads a save, and then compares two views that have to
 * agree: the ids in Game.CurrentTasks and the rows in Data.ListGameCurrentTasks. Claims move ids
 * from the current list to the done list and can bring in tasks that waited on them. The later
 * tests cover the delayed board marks, the feature gate and the counts by apartment.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>Which tasks are current: a new game's start tasks, unlocks by claims, and saved ids that went stale.</summary>
[Collection("World")]
public class CurrentTaskTests
{
    [Fact]
    public void NewGameOffersExactlyTheStartTasksInTableOrder()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A"), Task("B", unlock: "1:A"), Task("C", unlock: "1:A,0:"), Task("D"));

        Assert.Equal(new[] { "A", "D" }, t.Game.CurrentTasks);
        Assert.Equal(new[] { "A", "D" }, t.Data.ListGameCurrentTasks.Select(r => r.TaskID));
    }

    [Fact]
    public void TaskWithTwoPrerequisitesBecomesCurrentInTheSecondClaim()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A"), Task("B"), Task("AB", unlock: "1:A,1:B"));

        t.Claim("A");
        Assert.False(t.Data.IsInCurrentTask("AB"));
        t.Claim("B");

        Assert.Equal(new[] { "AB" }, t.Game.CurrentTasks);
        Assert.Equal(new[] { "A", "B" }, t.Game.DoneTasks);
        Assert.Same(t.Data.GetGameTaskData("AB"), t.Data.GetCurrentTaskData("AB"));
    }

    [Fact]
    public void SavedCurrentTaskMissingFromTheTableIsDroppedAndLogged()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A"), Task("B", unlock: "1:A"));
        t.Game.CurrentTasks = new List<string> { "A", "retired" };
        t.Data.SaveData(false);

        // The save has to be written first, because the load replaces the game in memory with what
        // it reads back.
        t.Data.LoadLocalData();

        Assert.Equal(new[] { "A" }, t.Game.CurrentTasks);
        Assert.Equal(new[] { "A" }, t.Data.ListGameCurrentTasks.Select(r => r.TaskID));
        Assert.Contains(t.W.Errors, e => e.Contains("\"retired\""));
    }

    [Fact]
    public void BoardTaskMarksRefreshATenthOfASecondOfGameTimeLater()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A"));

        t.Data.ReCheckGameTask();
        t.Loop.Time.TimeScale = 0;
        t.Run(0.5);
        Assert.Equal(0, t.Board.MarkRefreshes);

        t.Loop.Time.TimeScale = 1;
        // Two steps of 0.06 straddle the delay: 0.06 is short of 0.1 and 0.12 is past it. The half
        // second spent at time scale 0 must count for nothing.
        t.Run(0.06);
        Assert.Equal(0, t.Board.MarkRefreshes);
        t.Run(0.06);
        Assert.Equal(1, t.Board.MarkRefreshes);
    }

    [Fact]
    public void FeatureGateDecidesWhenFirstShownAndKeepsItsAnswer()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A"));
        var early = new UnlockWithTask("A");

        Assert.False(early.OnShown());
        t.Claim("A");

        // The early gate was first asked while A was open, so it stays shut after the claim; a
        // gate first asked now opens.
        Assert.False(early.OnShown());
        Assert.True(new UnlockWithTask("A").OnShown());
    }

    [Fact]
    public void ApartmentCountsSplitIdsAtTheFirstUnderscore()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("0_1_1"), Task("0_1_2"), Task("1_4_1"), Task("solo"));
        t.Game.DoneTasks.AddRange(new[] { "0_1_1", "1_4_1" });

        Assert.Equal(new Dictionary<string, int> { ["0"] = 2, ["1"] = 1, ["solo"] = 1 }, t.Data.CountTaskByApartment());
        // Apartments without a done task are left out rather than counted as 0, so "solo" is
        // missing here.
        Assert.Equal(new Dictionary<string, int> { ["0"] = 1, ["1"] = 1 }, t.Data.CountTaskInGameByApartment());
    }
}
