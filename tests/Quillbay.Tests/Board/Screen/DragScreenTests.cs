/*
 * Drives the board by pointer, dragging items between named nodes, and checks both the item model
 * and its view. One test pauses with the finger still down to see the hints of a coming merge
 * before it lets go; the other covers where a released item ends up.
 */
using Quillbay.Board;
using Quillbay.Board.Views;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Screen;

public class DragScreenTests
{
    [Fact]
    public void Dragging_an_herb_onto_the_other_merges_them_into_a_teacup_on_the_target_cell()
    {
        using var w = new MergeScreenWorld();
        var carried = w.ViewAt(3, 4);
        var target = w.ViewAt(5, 4);

        w.Drag("Board/Cell_3_4", "Board/Cell_5_4", release: false);

        // Held over the other herb: it floats over everything under the finger, the partner breathes.
        Assert.Same(w.Screen.DragItems, carried.Parent);
        Assert.True((carried.WorldRect.Center - w.UI.Events.Pointer).Length() < 0.5f);
        Assert.True(carried.Shows(ItemMarker.CanMerge));
        Assert.Equal(ItemController.ANIM_MERGE_ON, target.Animation);

        w.Release();

        var merged = w.ItemAt(5, 4)!;
        Assert.Equal("3_1_3", merged.itemData.ID);
        Assert.Null(w.ItemAt(3, 4));
        // The carried view lives on as the merged item's view, while the target's view leaves the
        // node tree.
        Assert.Same(carried, merged.View);
        Assert.Equal("icon_3_1_3", carried.Icon.Sprite);
        Assert.Equal(BoardScreen.ItemSpot(new Point(5, 4)), carried.Position);
        Assert.Equal(ItemController.ANIM_MERGE_DONE, carried.Animation);
        Assert.Null(target.Parent);
        Assert.Equal(1, w.Data.gameData.IIDOnBoard.Count(r => r.ID == "3_1_3" && r.Point == new Point(5, 4)));
        Assert.Same(merged, w.Board.CurrentSelectedItem);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("Board/Cell_4_5", 4, 5)]
    [InlineData("Board/MenuButton", 3, 4)]
    [InlineData("Board/Cell_3_4", 3, 4)]
    public void A_released_item_lands_on_a_free_cell_or_flies_back_home(string over, int x, int y)
    {
        // Only the first row moves the item; a button and the item's own cell both send it back to
        // (3, 4).
        using var w = new MergeScreenWorld();
        var view = w.ViewAt(3, 4);

        w.Drag("Board/Cell_3_4", over);
        // The wait outlasts the flight by 0.1 s, so the position, parent and scale below are those
        // of an item at rest.
        w.Seconds(ItemView.FLY_SECONDS + 0.1);

        Assert.Same(view, w.ItemAt(x, y)?.View);
        Assert.Equal(BoardScreen.ItemSpot(new Point(x, y)), view.Position);
        Assert.Same(w.Screen.Items, view.Parent);
        Assert.Equal(1f, view.Scale.X);
        Assert.Null(w.Board.CurrentMoveItem);
        Assert.True(w.ItemAt(x, y)!.CanMove());
    }
}
