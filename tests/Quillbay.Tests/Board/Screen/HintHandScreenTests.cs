/*
 * Checks the drawing order of the hint hand against a panel opened over the board, using the
 * hint's own wait times to bring the hand up first.
 */
using Quillbay.Board;
using Quillbay.Hud;

namespace Quillbay.Tests.Board.Screen;

public class HintHandScreenTests
{
    [Fact]
    public void The_hint_hand_points_at_the_board_under_an_open_panel()
    {
        using var w = new MergeScreenWorld(game => game.DoneTasks.Add(TaskHintHand.TASK_HINT_START));
        w.Seconds(TaskHintHand.HINT_FIRST_WAIT + TaskHintHand.HINT_STEP + 0.2);
        var hand = w.State.hint.hand!;
        Assert.True(hand.Visible);

        w.Press("Board/TopBar/LevelButton");
        w.Seconds(0.5);

        // A lower index is drawn earlier and so lies underneath; the hand has to come before the
        // panel in this list.
        var order = w.State.root.DrawOrder.ToList();
        var panel = order.OfType<PanelLevelController>().Single();
        Assert.True(order.IndexOf(hand) < order.IndexOf(panel), "the hand draws above the level panel");
    }
}
