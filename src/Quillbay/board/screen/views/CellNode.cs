using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>
/// The pressable face of one cell ("Board/Cell_x_y"). It draws nothing: the tray picture shows the face and
/// the item views stand over it without catching the pointer, so every touch on the board lands here and is
/// handed on — taps and drags to the item standing on the cell, enter, exit and drop to the cell's rules.
/// </summary>
public sealed class CellNode : Node
{
    public readonly Point Point;

    // The item a drag began with; the cell may lose it as its occupant while it is carried about.
    private ItemController? _carried;

    public CellNode(Point point) : base($"Cell_{point.X}_{point.Y}")
    {
        Point = point;
        RaycastTarget = true;
        AcceptsDrag = true;
        AcceptsDrop = true;
    }

    private static GamePlayController? Board => GamePlayController.Instance;

    private ItemHolder? Holder => Board?.GetItemHolder(Point);

    /// <summary>The live item standing on the cell now, if any.</summary>
    public ItemController? Occupant => Holder?.ItemController;

    protected override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        if (Occupant is { IsRemoved: false } item) item.OnPointerClick();
    }

    protected override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        _carried = Occupant;
        if (_carried == null || _carried.IsRemoved) return;
        _carried.OnBeginDrag();
        _carried.OnDrag(e.Position);
    }

    protected override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        _carried?.OnDrag(e.Position);
    }

    protected override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        var item = _carried;
        _carried = null;
        item?.OnEndDrag();
    }

    protected override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        Holder?.OnPointerEnter();
    }

    protected override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        Holder?.OnPointerExit();
    }

    protected override void OnDrop(PointerEventData e)
    {
        base.OnDrop(e);
        Holder?.OnDrop();
    }
}
