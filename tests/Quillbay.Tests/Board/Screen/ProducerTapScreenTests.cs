/*
 * Follows items on the board screen between two parents: LiveItems for those that move and Items
 * for those at rest, which are drawn as a cached picture. One test taps a producer and follows the
 * dropped item from flight to rest; the other checks which items stay live on an idle board. Both
 * depend on the view's timing constants, so the clock must be moved past them before rest is
 * checked.
 */
using Quillbay.Board;
using Quillbay.Board.Views;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Screen;

public class ProducerTapScreenTests
{
    [Fact]
    public void Tapping_the_tea_chest_selects_it_then_drops_an_item_that_flies_in_and_comes_to_rest()
    {
        using var w = new MergeScreenWorld();
        var onBoard = w.Data.gameData.IIDOnBoard.Count;

        w.Press("Board/Cell_4_3");

        // The first tap only selects, so the count has not changed; the second tap, on the item
        // now selected, makes the drop.
        Assert.Equal(onBoard, w.Data.gameData.IIDOnBoard.Count);
        Assert.True(w.ViewAt(4, 3).Shows(ItemMarker.Selecting));
        Assert.Equal("1_2_4", w.View.Shown?.ID);
        Assert.Equal("Tea chest", ((Engine.UI.Label)w.Node("Board/Info/Name")).Text);

        w.Press("Board/Cell_4_3");

        Assert.Equal(onBoard + 1, w.Data.gameData.IIDOnBoard.Count);
        // The drop lands in the cell to the right of the chest. Its record is on the board at
        // once, although the view is still flying and cannot be tapped.
        var dropped = w.ItemAt(5, 3)!;
        var view = (ItemView)dropped.View;
        Assert.Equal("icon_" + dropped.itemData.ID, view.Icon.Sprite);
        Assert.Equal(dropped.itemData.ID, view.ItemId);
        Assert.True(view.IsFlying);
        Assert.Same(w.Screen.LiveItems, view.Parent);
        Assert.False(dropped.CanTap());
        // On its way from the chest's cell to its own, and not there yet.
        Assert.InRange(view.Position.X, BoardScreen.ItemSpot(new Point(4, 3)).X, BoardScreen.ItemSpot(new Point(5, 3)).X - 1);

        w.Seconds(ItemView.FLY_SECONDS + 0.1);

        Assert.False(view.IsFlying);
        Assert.Equal(BoardScreen.ItemSpot(new Point(5, 3)), view.Position);
        Assert.True(dropped.CanTap());
        // Landing makes the item tappable, but its view stays among the live items until the
        // effect has run out, and only then joins the resting ones.
        w.Seconds(ItemView.EFFECT_SECONDS);
        Assert.Same(w.Screen.Items, view.Parent);
        // The ui map and scripts tell items apart by the cell they stand on.
        Assert.Equal("Item_5_3", view.Name);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void An_idle_board_keeps_only_its_moving_items_out_of_the_cached_picture()
    {
        using var w = new MergeScreenWorld();
        w.Seconds(1);

        // The two producers with drops ready breathe; everything else rests in the picture.
        var live = w.Screen.LiveItems.Children.OfType<ItemView>().Select(v => v.ItemId).OrderBy(id => id).ToArray();
        Assert.Equal(new[] { "1_2_4", "2_2_3" }, live);
        // The two live producers are the only difference between the board's controllers and the
        // resting views, so no item is missing or held by both parents.
        Assert.Equal(w.Board.ItemControllers.Count - 2, w.Screen.Items.Children.Count);
        Assert.All(w.Board.ItemControllers, ic => Assert.Equal(BoardScreen.ItemSpot(ic.Point), ((ItemView)ic.View).Position));
    }
}
