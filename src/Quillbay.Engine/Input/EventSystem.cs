using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Input;

/// <summary>
/// Turns one pointer (mouse or script) into node events. The order on release is fixed: pointer-up, then click
/// (only when no drag began), then drop on the target under the pointer, then end-drag on the dragged node —
/// the board relies on the cell hearing the drop before the item hears its drag end.
/// Handlers that throw are logged and the pointer goes on working.
/// </summary>
public sealed class EventSystem
{
    private readonly UIRoot _root;
    private readonly PointerEventData _e = new();
    private Vector2 _pointer;
    private bool _down, _dragging;
    private Node? _hovered, _pressed, _dragTarget;
    private TextField? _focused;

    internal EventSystem(UIRoot root) => _root = root;

    /// <summary>Canvas pixels the pointer must travel while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    public Vector2 Pointer => _pointer;

    public bool IsDown => _down;

    public bool IsDragging => _dragging;

    public Node? Hovered => Alive(_hovered);

    public Node? Pressed => Alive(_pressed);

    /// <summary>The node being dragged, while a drag is on.</summary>
    public Node? Dragged => _dragging ? Alive(_dragTarget) : null;

    public TextField? Focused => _focused is { IsDestroyed: false, IsVisibleInTree: true } ? _focused : null;

    public void PointerMove(Vector2 p)
    {
        _e.Delta = p - _pointer;
        _pointer = p;
        _e.Position = p;
        if (_down) TrackDrag(p);
        UpdateHover(p);
    }

    public void PointerDown(Vector2 p)
    {
        if (p != _pointer) PointerMove(p);
        if (_down) return;
        _down = true;
        _dragging = false;
        var hit = _root.HitTest(p);
        _pressed = hit is not null && hit.IsInteractableInTree ? hit : null;
        _dragTarget = Up(_pressed, n => n.AcceptsDrag);
        _e.PressPosition = p;
        Fill(null);
        Focus(_pressed as TextField);
        if (_pressed is not null) Safe(_pressed, static (n, e) => n.OnPointerDown(e));
    }

    public void PointerUp(Vector2 p)
    {
        if (p != _pointer) PointerMove(p);
        if (!_down) return;
        _down = false;
        var pressed = Alive(_pressed);
        var dragged = _dragging ? Alive(_dragTarget) : null;
        var over = _root.HitTest(p, dragged);
        Fill(over);
        if (pressed is not null) Safe(pressed, static (n, e) => n.OnPointerUp(e));
        // A button that sinks or shrinks while held is back in shape after its pointer-up; whether the release
        // was still on it is judged against that shape, or a press near its edge would click nothing.
        if (pressed is not null && !_dragging) over = _root.HitTest(p);
        if (pressed is not null && !_dragging && IsWithin(over, pressed) && pressed.IsInteractableInTree)
            Safe(pressed, static (n, e) => n.OnClick(e));
        if (dragged is not null)
        {
            var target = Up(over, n => n.AcceptsDrop);
            if (target is not null) Safe(target, static (n, e) => n.OnDrop(e));
            Safe(dragged, static (n, e) => n.OnEndDrag(e));
        }
        _dragging = false;
        _pressed = _dragTarget = null;
        UpdateHover(p);
    }

    /// <summary>Mouse wheel over the canvas point: positive steps scroll up.</summary>
    public void Wheel(Vector2 p, float steps)
    {
        if (steps == 0) return;
        var target = Up(_root.HitTest(p), n => n.AcceptsScroll);
        if (target is null) return;
        try
        {
            target.OnScroll(steps);
        }
        catch (Exception ex)
        {
            Log.Error($"scroll handler of {target.Path} failed", ex);
        }
    }

    public void Key(UiKey key)
    {
        var field = Focused;
        try
        {
            switch (key)
            {
                case UiKey.Escape:
                    Focus(null);
                    _root.Escape();
                    break;
                case UiKey.Backspace:
                    field?.Backspace();
                    break;
                case UiKey.Enter:
                    field?.Submit();
                    break;
                case UiKey.Tab:
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"key {key} handler failed", ex);
        }
    }

    /// <summary>A typed character (Unicode code point) for the focused text field.</summary>
    public void TypeChar(int codepoint)
    {
        try
        {
            Focused?.Type(codepoint);
        }
        catch (Exception ex)
        {
            Log.Error("text field handler failed", ex);
        }
    }

    public void Focus(TextField? field)
    {
        if (_focused == field) return;
        _focused?.SetFocused(false);
        _focused = field;
        _focused?.SetFocused(true);
    }

    /// <summary>Forgets the pointer's state, e.g. when the window loses the mouse mid-drag.</summary>
    public void Cancel()
    {
        if (_dragging && Alive(_dragTarget) is { } dragged)
        {
            Fill(null);
            Safe(dragged, static (n, e) => n.OnEndDrag(e));
        }
        _down = _dragging = false;
        _pressed = _dragTarget = null;
    }

    private void TrackDrag(Vector2 p)
    {
        var target = Alive(_dragTarget);
        if (target is null) return;
        if (!_dragging)
        {
            if (Vector2.Distance(p, _e.PressPosition) < DragThreshold) return;
            _dragging = true;
            Fill(null);
            Safe(target, static (n, e) => n.OnBeginDrag(e));
        }
        Fill(null);
        Safe(target, static (n, e) => n.OnDrag(e));
    }

    private void UpdateHover(Vector2 p)
    {
        var hit = _root.HitTest(p, _dragging ? _dragTarget : null);
        if (hit is not null && !hit.IsInteractableInTree) hit = null;
        var old = Alive(_hovered);
        if (hit == old) return;
        _hovered = hit;
        _e.Hovered = hit;
        if (old is not null) Safe(old, static (n, e) => n.OnPointerExit(e));
        if (hit is not null) Safe(hit, static (n, e) => n.OnPointerEnter(e));
    }

    private void Fill(Node? over)
    {
        _e.Position = _pointer;
        _e.Pressed = Alive(_pressed);
        _e.Dragged = _dragging ? Alive(_dragTarget) : null;
        _e.Hovered = over ?? Alive(_hovered);
    }

    private void Safe(Node node, Action<Node, PointerEventData> call)
    {
        try
        {
            call(node, _e);
        }
        catch (Exception ex)
        {
            Log.Error($"pointer handler of {node.Path} failed", ex);
        }
    }

    private static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static Node? Up(Node? from, Func<Node, bool> accepts)
    {
        for (var n = from; n is not null; n = n.Parent)
            if (accepts(n) && n.IsInteractableInTree) return n;
        return null;
    }

    private static Node? Alive(Node? n) => n is { IsDestroyed: false } ? n : null;
}
