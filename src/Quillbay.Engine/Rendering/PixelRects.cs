using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// A few window rectangles gathered from many drawings: each new one joins a rectangle it overlaps, or stands
/// alone while there is room, or else joins the last. Fixed storage, so gathering allocates nothing.
/// </summary>
internal sealed class PixelRects
{
    private readonly RectF[] _rects;

    public PixelRects(int capacity) => _rects = new RectF[capacity];

    public int Count { get; private set; }

    public RectF this[int i] => _rects[i];

    public void Clear() => Count = 0;

    /// <summary>Widens every rectangle to the whole pixels it touches.</summary>
    public void RoundOut()
    {
        for (var i = 0; i < Count; i++)
        {
            var r = _rects[i];
            var x = MathF.Floor(r.X);
            var y = MathF.Floor(r.Y);
            _rects[i] = new RectF(x, y, MathF.Ceiling(r.Right) - x, MathF.Ceiling(r.Bottom) - y);
        }
    }

    public void Add(RectF r)
    {
        if (r.IsEmpty) return;
        for (var i = 0; i < Count; i++)
        {
            if (!_rects[i].Overlaps(r)) continue;
            _rects[i] = _rects[i].Union(r);
            return;
        }
        if (Count < _rects.Length) _rects[Count++] = r;
        else _rects[Count - 1] = _rects[Count - 1].Union(r);
    }
}
