/*
 * Plays the tutorial in a whole game world through TutorialPlayer, or TutorialFollower for the
 * full run, and checks the steps shown, the scene reached and what was recorded. A step may have
 * several parts, counted from zero by CurrentIndex, and stays current until its last part is done.
 * Tap and DragToTarget wait for the named step's proxy to stand still, so their order in a test is
 * also the order the game must offer the steps in. Other tests cover presses outside the proxy, a
 * restart in the middle of a step and saves without recorded steps.
 */
using Quillbay.Tutorial;

namespace Quillbay.Tests.Tutorial;

/// <summary>A new player is taken through the opening by the overlays, pressing nothing but each step's proxy.</summary>
[Collection("World")]
public class TutorialWalkthroughTests
{
    [Fact]
    public void TheOpeningStepsLeadFromTheHouseToTheBoardAndBack()
    {
        using var p = new TutorialPlayer();
        p.W.StartInHouse();

        // The welcome has three parts with one press each, and the last press leads to the Merge
        // scene. A missing part would make the next Tap time out rather than pass.
        p.Tap(TutorialSteps.HOUSE_FIRST);
        p.Tap(TutorialSteps.HOUSE_FIRST);
        p.Tap(TutorialSteps.HOUSE_FIRST);
        p.WaitForScene("Merge");

        p.Tap(TutorialSteps.BOARD_FIRST);
        p.DragToTarget(TutorialSteps.BOARD_FIRST);

        p.Tap(TutorialSteps.FIRST_TEA);
        p.Tap(TutorialSteps.FIRST_TEA);
        p.WaitForScene("Decoration");

        p.Tap(TutorialSteps.FIRST_TASK_DETAIL);
        p.Tap(TutorialSteps.FIRST_TASK_DETAIL);
        p.WaitForScene("Merge");
        // The two taps on the task detail must really have claimed the task, not just closed a
        // panel.
        Assert.True(p.Data.IsDoneTask("0_1_1"));

        p.Tap(TutorialSteps.SECOND_TASK);
        p.Tap(TutorialSteps.SECOND_TASK);
        p.Tap(TutorialSteps.SECOND_TASK);
        p.WaitForNoOverlay();

        foreach (var step in new[] { TutorialSteps.HOUSE_FIRST, TutorialSteps.BOARD_FIRST, TutorialSteps.FIRST_TEA, TutorialSteps.FIRST_TASK_DETAIL, TutorialSteps.SECOND_TASK })
            Assert.Equal(1, p.Recorded(step));
        Assert.Empty(p.Tutorials.Unfinished());
        Assert.Empty(p.UnexpectedErrors);
    }

    // Longer than the opening takes a planning player, waits for refills included: a bound for a stuck game.
    private const double WholeTutorialSeconds = 90 * 60;

    [Fact]
    public void ANewPlayerFollowsEveryStepOfTheTutorialAndEachIsRecordedOnce()
    {
        using var f = new TutorialFollower();

        f.PlayUntil(() => TutorialScripts.Steps.All(f.P.Data.IsDoneTutorial), WholeTutorialSeconds);

        // Both sides are sorted because the order of the steps is not the point here. Whole
        // sequences are compared, so a step missing from Seen, or listed twice, fails.
        Assert.Equal(TutorialScripts.Steps.OrderBy(s => s), f.Seen.OrderBy(s => s));
        Assert.Equal(TutorialScripts.Steps.OrderBy(s => s), f.Presses.Keys.OrderBy(s => s));
        foreach (var step in TutorialScripts.Steps) Assert.Equal(1, f.P.Recorded(step));
        Assert.Empty(f.P.Tutorials.Unfinished());
        Assert.DoesNotContain(f.P.W.Infos, l => l.Contains("ends early", StringComparison.Ordinal));
        Assert.Empty(f.P.UnexpectedErrors);
    }

    [Fact]
    public void AClickBesideTheProxyDoesNothing()
    {
        using var p = new TutorialPlayer();
        p.W.StartInHouse();
        p.WaitForStep(TutorialSteps.HOUSE_FIRST);
        // Taken from the dialog but compared with the proxy's centre at the end: equal centres
        // mean the proxy still covers the dialog of the first part.
        var dialog = p.W.World.UI.Find("Tutorial/Dialog")!.WorldRect.Center;

        // Either button would show if its press got through: one by a change of scene, the other
        // by a task panel. The second of play that follows gives such a reaction time to appear.
        p.W.Press("Decoration/MainMenu/PlayButton");
        p.W.Press("Decoration/MainMenu/TaskButton");
        p.W.StepSeconds(1);

        Assert.Equal(TutorialSteps.HOUSE_FIRST, p.Step);
        Assert.Equal(0, p.Tutorials.Current!.CurrentIndex);
        Assert.Equal("Decoration", p.W.Scenes.CurrentSceneName);
        Assert.Null(p.W.World.UI.Find("Decoration/TaskPanel"));
        Assert.Equal(dialog, p.W.World.UI.Find("Tutorial/Proxy")!.WorldRect.Center);
    }

    [Fact]
    public void APlayerRestartedInTheMergeLessonIsTakenBackToTheMergeAndNotToTheWelcome()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillbay-tut-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Disposing the first player before the second opens the same folder stands for
            // quitting and starting again; only the saved files pass between them.
            using (var first = new TutorialPlayer(folder))
            {
                first.W.StartInHouse();
                for (var i = 0; i < 3; i++) first.Tap(TutorialSteps.HOUSE_FIRST);
                first.WaitForScene("Merge");
                // One tap takes the lesson from part 0 to part 1, the drag, and the player leaves
                // before making it.
                first.Tap(TutorialSteps.BOARD_FIRST);
                first.WaitForStep(TutorialSteps.BOARD_FIRST);
                Assert.Equal(1, first.Tutorials.Current!.CurrentIndex);
            }

            using var second = new TutorialPlayer(folder);
            second.W.StartInHouse();
            second.W.StepSeconds(2);
            // The welcome is finished and the merge lesson belongs to the other scene, so the
            // house has to stay without an overlay until the player goes to the board.
            Assert.Null(second.Step);
            second.W.Press("Decoration/MainMenu/PlayButton");
            second.WaitForScene("Merge");
            second.WaitForStep(TutorialSteps.BOARD_FIRST);
            Assert.Equal(1, second.Tutorials.Current!.CurrentIndex);
            second.DragToTarget(TutorialSteps.BOARD_FIRST);
            second.WaitForStep(TutorialSteps.FIRST_TEA);

            Assert.Equal(1, second.Recorded(TutorialSteps.BOARD_FIRST));
            // The tea step is on screen but not completed, so it alone is listed, together with
            // the scene it belongs to.
            Assert.Equal(new[] { (TutorialSteps.FIRST_TEA, "Merge") }, second.Tutorials.Unfinished());
        }
        finally
        {
            // A folder that can't be deleted stays in the temp directory; an exception here would
            // replace the test's own failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // Saves of the first wave: the opening's first two tasks claimed, and the whole opening up to "0_1_10"; no step
    // recorded in either, as saves were then.
    [Theory]
    [InlineData("0_1_1 0_1_2", 2)]
    [InlineData("0_1_1 0_1_2 0_1_3 0_1_4 0_1_5 0_2_1 0_1_6 0_1_7 0_1_8 0_1_9 1_4_1 0_1_10", 4)]
    public void AReturningPlayerOfAFirstWaveSaveSeesNoOpeningStep(string doneTasks, int level)
    {
        using var p = new TutorialPlayer(prepareFolder: folder => WriteFirstWaveSave(folder, doneTasks.Split(' '), level));
        p.W.StartInHouse();
        p.W.StepSeconds(2);
        Assert.Null(p.Tutorials.Current);
        p.W.Press("Decoration/MainMenu/PlayButton");
        p.WaitForScene("Merge");
        p.W.StepSeconds(2);

        Assert.Null(p.Tutorials.Current);
        // Current is read only at two moments; the log also catches an overlay that came and went
        // between them.
        Assert.DoesNotContain(p.W.Infos, l => l.EndsWith("shows its overlay", StringComparison.Ordinal));
        Assert.Contains(TutorialSteps.HOUSE_FIRST, p.Data.gameData.Tutorials);
        Assert.Contains(TutorialSteps.BOARD_FIRST, p.Data.gameData.Tutorials);
        Assert.Empty(p.UnexpectedErrors);
    }

    /// <summary>
    /// Makes the save with the game's own SaveData in a separate TestWorld, then copies the file
    /// into the player's folder. No step is recorded here, so the loading game has to infer them
    /// from the tasks and the level.
    /// </summary>
    private static void WriteFirstWaveSave(string folder, string[] doneTasks, int level)
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        w.Data.gameData.DoneTasks.AddRange(doneTasks);
        // ResetData leaves the current tasks of a new game. Both lists are emptied so that
        // ReCheckGameTask fills them from the done tasks alone, which is why DoneTasks is set
        // first.
        w.Data.gameData.CurrentTasks.Clear();
        w.Data.ListGameCurrentTasks.Clear();
        w.Data.ReCheckGameTask();
        w.Data.gameData.Level = level;
        w.Data.SaveData(false);
        File.Copy(w.SavePath, Path.Combine(folder, "data.dat"));
    }
}
