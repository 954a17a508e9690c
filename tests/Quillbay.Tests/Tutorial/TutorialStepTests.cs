/*
 * Checks which step names land in the save's Tutorials list by three routes: a direct
 * TutorialSteps.Start, the load of a save that holds only done tasks and a level, and messages
 * sent while the main menu state is active. Each test builds its own TestWorld, prepares and
 * resets the data, then edits gameData directly. The overlay, the data controller and the message
 * manager are reached through statics, so the class belongs to the World collection, and the tests
 * that swap the overlay or the message manager undo it in a finally block.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Engine.States;
using Quillbay.House;
using Quillbay.Hud;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Tutorial;

/// <summary>
/// A tutorial step is recorded when its moment comes, whether or not its overlay exists yet; a save from before
/// steps were recorded gets the steps it is already past when it loads.
/// </summary>
[Collection("World")]
public class TutorialStepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADueStepIsRecordedOnceWithOrWithoutItsOverlay(bool overlay)
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        // Claims the task the bubble config names as its unlock, so that only the step is left to
        // hold back CanDropBubble at the end.
        w.Data.gameData.DoneTasks.Add(w.Data.DoubleBubbleConfig.UnlockTaskID);
        var recording = new RecordingOverlay();
        TutorialSteps.Overlay = overlay ? recording : null;
        try
        {
            // Start answers whether an overlay took the step, not whether it was recorded: without
            // one it returns false and still records. The second call is false in both cases,
            // because the step is already in the list.
            Assert.Equal(overlay, TutorialSteps.Start(TutorialSteps.TIME_SKIP));
            Assert.False(TutorialSteps.Start(TutorialSteps.TIME_SKIP));
        }
        finally
        {
            TutorialSteps.Overlay = null;
        }

        Assert.Equal(new[] { TutorialSteps.TIME_SKIP }, w.Data.gameData.Tutorials);
        // The test never calls SaveData, so a step found in the file got there through Start.
        Assert.Contains(TutorialSteps.TIME_SKIP, w.ReadSaveJson());
        Assert.Equal(overlay ? new[] { TutorialSteps.TIME_SKIP } : Array.Empty<string>(), recording.Shown);
        // The step is the last thing bubbles waited for.
        Assert.True(w.Data.CanDropBubble);
    }

    [Theory]
    [InlineData("", 1, "")]
    [InlineData("0_1_1", 1, "10000000 3_1_3 0_1_1 0_1_1_1")]
    [InlineData("0_1_1 0_1_2", 2, "10000000 3_1_3 0_1_1 0_1_1_1 0_1_2 11000000")]
    [InlineData("0_1_1 0_1_2 0_1_3 0_1_4 0_1_5 0_2_1 0_1_6 0_1_7 0_1_8 0_1_9", 4,
        "10000000 3_1_3 0_1_1 0_1_1_1 0_1_2 11000000 11100000 11200000 15000000 11210000 23_6_1 13000000")]
    public void ALoadedSaveIsPastTheStepsItsTasksAndLevelShow(string doneTasks, int level, string expected)
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        w.Data.gameData.DoneTasks.AddRange(doneTasks.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        w.Data.gameData.Level = level;
        w.Data.SaveData(false);

        // A second controller on the same folder knows only what the file holds, so its steps must
        // have been worked out from DoneTasks and Level. The comparison below is of sequences, so
        // their order counts too.
        var loaded = new DataController(w.Folder);
        DataController.Instance = loaded;
        loaded.LoadData();

        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), loaded.gameData.Tutorials);
        Assert.DoesNotContain(TutorialSteps.TIME_SKIP, loaded.gameData.Tutorials);
        Assert.DoesNotContain(TutorialSteps.FIRST_BUBBLE, loaded.gameData.Tutorials);
    }

    [Fact]
    public void TheHouseStartsItsWelcomeAndTheRestyleOfTheEighthTasksPiece()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        var bus = MessageManager.Instance;
        // Listeners left on the shared manager must not answer these messages. The swap comes
        // before the menu state is built and entered, so that what it subscribes goes to the new
        // manager.
        MessageManager.Instance = new MessageManager();
        try
        {
            var menu = new MainMenuState(new Node("Menu"), new Button("Play"), new Button("Tasks"), new Button("Decorate"), new Node("Badge"), new Label("Count"), new Engine.EngineLoop(w.Clock).Routines);
            var screens = new ScreenStateMachine("Decoration");
            screens.Add(menu);
            screens.ChangeState(MainMenuState.NAME);
            var restyle = w.Data.GetGameTaskData(HouseTutorialTriggers.RESTYLE_TASK)!.FunitureID.Split('_');

            MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
            // Skin -1 with both flags false must record nothing, even for the right piece; only
            // the later message, with the task's own skin and both flags true, adds the restyle
            // step.
            MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnChangeFurnitureSkin, int.Parse(restyle[1]), -1, false, false));
            Assert.Equal(new[] { TutorialSteps.HOUSE_FIRST }, w.Data.gameData.Tutorials);

            MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnChangeFurnitureSkin, int.Parse(restyle[1]), int.Parse(restyle[2]), true, true));
            Assert.Equal(new[] { TutorialSteps.HOUSE_FIRST, TutorialSteps.FIRST_RESTYLE }, w.Data.gameData.Tutorials);
        }
        finally
        {
            MessageManager.Instance = bus;
        }
    }
}
