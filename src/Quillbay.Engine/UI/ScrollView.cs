using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>
/// A clipped window onto <see cref="Content"/>, scrolled by dragging or with the mouse wheel. Presses on the
/// buttons inside still click; a drag that starts on them scrolls the list instead.
/// </summary>
public class ScrollView : Node
{
    private Vector2 _offset;

    public ScrollView(string name) : this(name, 0, 0, 0, 0) { }

    public ScrollView(string name, float x, float y, float w, float h) : base(name, x, y, w, h)
    {
        RaycastTarget = true;
        ClipChildren = true;
        AcceptsDrag = true;
        Content = Add(new Node("Content"));
    }

    /// <summary>Put the list's items here and set its Size to their extent.</summary>
    public Node Content { get; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 80;

    public override bool AcceptsScroll => true;

    /// <summary>How far the content has moved up/left; kept inside the content's extent.</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            var max = Vector2.Max(Vector2.Zero, Content.Size - Size);
            var v = Vector2.Clamp(value, Vector2.Zero, max);
            if (!Vertical) v.Y = 0;
            if (!Horizontal) v.X = 0;
            _offset = v;
            Content.Position = -v;
        }
    }

    public void ScrollBy(Vector2 delta) => ScrollOffset = _offset + delta;

    protected internal override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        var k = WorldTransform.Scale;
        ScrollBy(-e.Delta / k);
    }

    protected internal override void OnScroll(float wheel)
    {
        if (Vertical) ScrollBy(new Vector2(0, -wheel * WheelStep));
        else ScrollBy(new Vector2(-wheel * WheelStep, 0));
    }
}
