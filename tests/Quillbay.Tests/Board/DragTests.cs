/*
 * Checks where items end up after a drag, and which items react to taps and drags at all.
 * BoardWorld.Drag sends the events in a fixed order: begin, exit from the source cell, enter and
 * drop on the target, end. The outcome is a move, a push aside or a return home. Afterwards the
 * record's Point and the controller held by the cell must agree, because one is saved and the
 * other is what the player touches.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class DragTests
{
    private static BoardWorld Built()
    {
        var w = new BoardWorld();
        w.Build();
        return w;
    }

    [Fact]
    public void ADropOnAFreeCellMovesTheItemThereAndSelectsIt()
    {
        using var w = Built();
        var a = w.Put("3_1_1", 0, 0);
        w.Drag(0, 0, 6, 2);
        Assert.Equal(new Point(6, 2), a.itemData.Point);
        Assert.Same(a, w.At(6, 2));
        Assert.True(w.Cell(0, 0).IsEmptyHolder());
        Assert.Same(a, w.Board.CurrentSelectedItem);
        Assert.Null(w.Board.CurrentMoveItem);
    }

    /// <summary>
    /// The search for the occupant's new cell starts at the target (4, 3), which is itself skipped.
    /// (5, 3) comes before the vacated (3, 3), so the two items do not swap here.
    /// </summary>
    [Fact]
    public void PushAsideSendsTheOccupantToTheFirstFreeCellInRingOrderAroundTheTarget()
    {
        using var w = Built();
        var a = w.Put("3_1_1", 3, 3);
        var b = w.Put("4_1_1", 4, 3);
        w.Drag(3, 3, 4, 3);
        Assert.Equal(new Point(4, 3), a.itemData.Point);
        Assert.Equal(new Point(5, 3), b.itemData.Point);
        Assert.Same(b, w.At(5, 3));
        Assert.True(w.Cell(3, 3).IsEmptyHolder());
    }

    /// <summary>
    /// The cell the dragged item left is the only free one, so the occupant can go nowhere else.
    /// This works only if (3, 3) counts as free by the time the occupant is moved.
    /// </summary>
    [Fact]
    public void OnAFullBoardPushAsideIsASwap()
    {
        using var w = new BoardWorld();
        w.FillAllBut((3, 3), (4, 3));
        w.Save("3_1_1", 3, 3);
        w.Save("4_1_1", 4, 3);
        w.Build();
        var a = w.At(3, 3);
        var b = w.At(4, 3);
        w.Drag(3, 3, 4, 3);
        Assert.Same(a, w.At(4, 3));
        Assert.Same(b, w.At(3, 3));
        Assert.Equal(new Point(3, 3), b.itemData.Point);
    }

    /// <summary>
    /// Being of the same kind is not enough: two plain 1_2_5 items do not merge, and a bubble on
    /// either side prevents a merge of 3_1_2. Both records must survive, with no merge message
    /// sent.
    /// </summary>
    [Theory]
    [InlineData("1_2_5", ITEM_STATUS.NONE, "1_2_5", ITEM_STATUS.NONE)]
    [InlineData("3_1_2", ITEM_STATUS.NONE, "3_1_2", ITEM_STATUS.DOUBLE_BUBBLE)]
    [InlineData("3_1_2", ITEM_STATUS.DOUBLE_BUBBLE, "3_1_2", ITEM_STATUS.NONE)]
    public void EqualItemsThatCannotMergeArePushedAside(string moving, ITEM_STATUS movingStatus, string target, ITEM_STATUS targetStatus)
    {
        using var w = Built();
        var a = movingStatus == ITEM_STATUS.NONE ? w.Put(moving, 3, 3) : w.PutBubble(moving, 3, 3);
        var b = targetStatus == ITEM_STATUS.NONE ? w.Put(target, 4, 3) : w.PutBubble(target, 4, 3);
        w.Drag(3, 3, 4, 3);
        Assert.Equal(new Point(4, 3), a.itemData.Point);
        Assert.Equal(new Point(5, 3), b.itemData.Point);
        Assert.Equal(2, w.Game.IIDOnBoard.Count);
        Assert.DoesNotContain(w.Messages, m => m.type == VeskMessageType.OnItemMerged);
    }

    /// <summary>
    /// The carton refuses even its own kind, 3_1_2 on 3_1_2, while the cobweb here holds a
    /// different one. Neither is pushed aside, so the dragged item goes home and is left selected.
    /// </summary>
    [Theory]
    [InlineData("4_1_2", ITEM_STATUS.COBWEBBED)]
    [InlineData("3_1_2", ITEM_STATUS.SEAL_CARTON)]
    public void ACartonOrACobwebOfAnotherKindIsNoLandingPlace(string target, ITEM_STATUS status)
    {
        using var w = Built();
        var a = w.Put("3_1_2", 3, 3);
        var b = w.Put(target, 4, 3, status);
        w.Drag(3, 3, 4, 3);
        Assert.Equal(new Point(3, 3), a.itemData.Point);
        Assert.Same(a, w.At(3, 3));
        Assert.Equal(new Point(4, 3), b.itemData.Point);
        Assert.Same(a, w.Board.CurrentSelectedItem);
    }

    [Fact]
    public void AReleaseOffTheBoardReturnsTheItemToItsCell()
    {
        using var w = Built();
        var a = w.Put("3_1_2", 3, 3);
        a.OnBeginDrag();
        w.Cell(3, 3).OnPointerExit();
        w.Cell(4, 3).OnPointerEnter();
        // Leaving the last cell without an OnDrop is how a release off the board looks. The events
        // are written out because Drag always drops. The item must not stay tied to (4, 3), which
        // it only passed over.
        w.Cell(4, 3).OnPointerExit();
        a.OnEndDrag();
        Assert.Same(a, w.At(3, 3));
        Assert.Equal(new Point(3, 3), a.itemData.Point);
        Assert.Null(w.Board.CurrentMoveItem);
    }

    [Fact]
    public void AnItemStillFlyingInCannotBeTappedOrDragged()
    {
        using var w = Built();
        // Replaced after the board is built, so items placed from here on stay in flight until
        // Land is called.
        w.Board.ItemViewFactory = _ => new RecordingItemView { HoldArrivals = true };
        var a = w.Put("3_1_2", 3, 3);
        a.OnPointerClick();
        a.OnBeginDrag();
        Assert.Null(w.Board.CurrentSelectedItem);
        Assert.Null(w.Board.CurrentMoveItem);

        BoardWorld.ViewOf(a).Land();
        a.OnPointerClick();
        Assert.Same(a, w.Board.CurrentSelectedItem);
    }

    [Fact]
    public void ASealedCartonCannotBeSelectedOrDraggedAndACobwebStaysPut()
    {
        using var w = Built();
        var carton = w.Put("3_1_2", 0, 0, ITEM_STATUS.SEAL_CARTON);
        var cobweb = w.Put("3_1_3", 2, 2, ITEM_STATUS.COBWEBBED);
        carton.OnPointerClick();
        Assert.Null(w.Board.CurrentSelectedItem);
        // The target (5, 5) is free, so only the cobweb itself can keep the item in place. Unlike
        // the carton, it can still be selected by a tap.
        w.Drag(2, 2, 5, 5);
        Assert.Equal(new Point(2, 2), cobweb.itemData.Point);
        cobweb.OnPointerClick();
        Assert.Same(cobweb, w.Board.CurrentSelectedItem);
    }
}
