using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// The one pressable control while a step holds ("Tutorial/Proxy"): it lies over the highlighted control, above
/// the dim, and hands the real control what it receives. A tap runs the step's tap. In a merge lesson it carries
/// the drag to the item's cell and lets the drop land only on the cells the lesson allows.
/// </summary>
public sealed class ProxyButton : Node
{
    private Action<PointerEventData>? _tap;
    private Node? _dragSource;
    private readonly List<Node> _dropTargets = new();

    public ProxyButton() : base("Proxy")
    {
        RaycastTarget = true;
        Visible = false;
    }

    /// <summary>A tap on the proxy runs <paramref name="tap"/>; drags are not taken.</summary>
    public void ForTap(RectF canvasRect, Action<PointerEventData> tap)
    {
        Place(canvasRect);
        _tap = tap;
        _dragSource = null;
        _dropTargets.Clear();
        AcceptsDrag = false;
    }

    /// <summary>A drag from the proxy drags <paramref name="source"/>; its drop counts only over one of <paramref name="targets"/>.</summary>
    public void ForDrag(RectF canvasRect, Node source, IEnumerable<Node> targets)
    {
        Place(canvasRect);
        _tap = null;
        _dragSource = source;
        _dropTargets.Clear();
        _dropTargets.AddRange(targets);
        AcceptsDrag = true;
    }

    /// <summary>Moves the proxy onto the control it stands for, which may still be moving into place.</summary>
    public void Place(RectF canvasRect)
    {
        Position = canvasRect.TopLeft;
        Size = canvasRect.Size;
        Visible = true;
    }

    public void Clear()
    {
        Visible = false;
        _tap = null;
        _dragSource = null;
        _dropTargets.Clear();
        AcceptsDrag = false;
    }

    protected override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        if (_dragSource != null)
        {
            _dragSource.Deliver(PointerEventKind.Click, e);
            return;
        }
        _tap?.Invoke(e);
    }

    protected override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        _dragSource?.Deliver(PointerEventKind.BeginDrag, e);
    }

    protected override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        _dragSource?.Deliver(PointerEventKind.Drag, e);
    }

    // The board hears the drop on the cell before the dragged item's end, as under the real pointer.
    protected override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        var source = _dragSource;
        if (source == null) return;
        foreach (var target in _dropTargets)
        {
            if (target.IsDestroyed || !target.WorldRect.Contains(e.Position)) continue;
            target.Deliver(PointerEventKind.Drop, e);
            break;
        }
        source.Deliver(PointerEventKind.EndDrag, e);
    }
}
