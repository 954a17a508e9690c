/*
 * Checks through the running game that each newly available board feature shows its note on the
 * first visit and not on a later one. The world is built with the features already available, so
 * the note is up by the time the constructor returns. The test then outlasts the note, leaves for
 * the house scene, loads the board again and looks once more.
 */
using Quillbay.Board;
using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Screen;

/// <summary>The inventory, the reward queue and the shop button come with a short note, once.</summary>
public class FeatureNoteScreenTests
{
    /// <summary>
    /// Runs before the board scene loads, so one world has all three features at once: two through
    /// done tasks, the queue through a waiting record.
    /// </summary>
    private static void Opened(GameData game)
    {
        game.DoneTasks.Add(GamePlayController.TASK_INVENTORY);
        game.DoneTasks.Add(GamePlayState.TASK_SHOP);
        game.ListItemInQueue.Add(new IngameItemData { ID = "3_1_2", ITEM_STATUS = ITEM_STATUS.NONE });
    }

    [Theory]
    [InlineData("Board/InventoryButtonNote")]
    [InlineData("Board/QueueButtonNote")]
    [InlineData("Board/ShopButtonNote")]
    public void A_feature_that_comes_in_says_so_for_a_few_seconds_and_only_the_first_time(string note)
    {
        using (var w = new MergeScreenWorld(Opened))
        {
            Assert.True(w.Node(note).IsVisibleInTree);
            Assert.NotEmpty(((Label)w.Node(note + "/Text")).Text);
            w.Seconds(FeatureNote.NOTE_SECONDS + 0.2);
            Assert.Null(w.UI.Find(note));

            // Back to the house and onto the board again: the feature is known now.
            w.Flow.Scenes.LoadScene(Quillbay.Flow.SceneController.DECORATION, true, true);
            w.Flow.StepUntil(() => !w.Flow.Scenes.isLoading);
            w.Flow.Scenes.LoadScene(Quillbay.Flow.SceneController.MERGE, true, true);
            w.Flow.StepUntil(() => !w.Flow.Scenes.isLoading && GamePlayController.Instance is { isInit: true });
            // The same 0.2 seconds the world's constructor waits after its load, so the second
            // visit is checked at the moment the first one had its note up.
            w.Seconds(0.2);
            Assert.Null(w.UI.Find(note));
        }
    }
}
