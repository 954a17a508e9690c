/*
 * Plays two new games in one TaskWorld with the same tasks and compares the reports gathered over
 * both. The expected lines cover one start and one claimable report per task, although the checks
 * are repeated within a game and again in the next.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>A task's start and its first time as claimable are reported once, whatever happens to the save.</summary>
[Collection("World")]
public class OnceOnlyReportTests
{
    [Fact]
    public void StartAndClaimableAreReportedOnceAcrossNewGames()
    {
        using var t = new TaskWorld();
        var tasks = new[] { Task("A"), Task("B", condition: "3_1_3:1") };

        for (var game = 0; game < 2; game++)
        {
            t.NewGame(tasks);
            t.Put("3_1_3");
            Assert.Equal(2, t.Data.CheckTaskNotification());
            // The count is still 2 when asked again; only the report is held back, not the answer.
            Assert.Equal(2, t.Data.CheckTaskNotification());
            t.Data.ReSetListGameCurrentTasks();
            t.Data.ReCheckGameTask();
        }

        Assert.Equal(new[]
        {
            "TaskStart A", "TrackTask taA tastart", "TaskStart B", "TrackTask taB tastart",
            "TrackTask taA tacandone", "TrackTask taB tacandone",
        }, t.Reports.Lines);
    }
}
