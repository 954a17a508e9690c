/*
 * Checks the board corner that hands out queued rewards: it shows the first record's icon and the
 * number waiting, and disappears when nothing waits. Rewards are queued before the board opens, so
 * the corner is filled on its first frame.
 */
using Quillbay.Board.Inventory;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Screen;

public class QueueScreenTests
{
    [Fact]
    public void The_corner_shows_the_first_reward_with_the_count_and_a_tap_places_it()
    {
        using var w = new MergeScreenWorld(game =>
        {
            foreach (var id in new[] { "3_1_1", "4_1_1", "5_1_1" }) game.ListItemInQueue.Add(new IngameItemData(id, new Point(0, 0)));
        });
        var queue = (ItemInQueueController)w.Node("Board/QueueButton");
        // Kept before the tap, which takes the record out of the queue; its InstanceID then finds
        // the placed item wherever it landed.
        var first = w.Data.gameData.ListItemInQueue[0];

        Assert.True(queue.IsVisibleInTree);
        Assert.Equal("3_1_1", queue.ItemId);
        Assert.Equal("icon_3_1_1", queue.IconSprite);
        Assert.True(queue.notification.Visible);
        Assert.Equal("3", queue.txtNumber.Text);

        w.Press("Board/QueueButton");
        w.Seconds(0.1);

        var placed = w.Board.GetItemController(first.InstanceID)!;
        Assert.Contains(first, w.Data.gameData.IIDOnBoard);
        Assert.Same(placed, w.Board.CurrentSelectedItem);
        // The second reward moves up to the front and the count falls from 3 to 2.
        Assert.Equal("4_1_1", queue.ItemId);
        Assert.Equal("2", queue.txtNumber.Text);
    }

    [Fact]
    public void An_empty_queue_hides_the_corner()
    {
        using var w = new MergeScreenWorld();
        Assert.False(w.Node("Board/QueueButton").IsVisibleInTree);
    }
}
