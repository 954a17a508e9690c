using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// The overlay's dim layer ("Tutorial/Overlay"): it darkens the whole screen but for cut-outs over what the step
/// highlights, rings each cut-out with a warm frame, and swallows every touch, cut-outs included — the proxy
/// above it is the one control that can be pressed. Its UI-map entry names the step.
/// </summary>
public sealed class FocusDim : Node, IUiMapProperties
{
    /// <summary>How far the frame stands off the highlighted control.</summary>
    public const float FRAME_MARGIN = 8;

    public const float FRAME_WIDTH = 6;
    public const float FRAME_RADIUS = 22;

    private static readonly Rgba Shade = new(24, 14, 30, 210);
    private static readonly Rgba Frame = new(255, 214, 90);

    private readonly List<RectF> _holes = new();
    private readonly List<float> _edges = new();
    private readonly List<(float From, float To)> _spans = new();

    public FocusDim(string step, float width, float height) : base("Overlay", 0, 0, width, height)
    {
        Step = step;
        RaycastTarget = true;
    }

    public string Step { get; }

    /// <summary>The cut-outs, in canvas coordinates (the overlay covers the canvas from its corner).</summary>
    public IReadOnlyList<RectF> Holes => _holes;

    /// <summary>Cuts the dim open over these rectangles (each grown by the frame's margin); none closes it.</summary>
    public void SetHoles(IReadOnlyList<RectF> rects)
    {
        if (SameHoles(rects)) return;
        _holes.Clear();
        foreach (var r in rects) _holes.Add(r.Inflate(FRAME_MARGIN));
        Invalidate();
    }

    public void WriteUiMapProperties(UiMapProperties properties) => properties.Add("step", Step);

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var shade = Shade.WithAlpha(t.Alpha);
        DrawAround(ctx, rect, shade);
        foreach (var hole in _holes)
            ctx.StrokeRect(hole, FRAME_RADIUS * t.Scale.Y, FRAME_WIDTH * t.Scale.Y, Frame.WithAlpha(t.Alpha));
    }

    // The dim is cut into horizontal bands at the holes' top and bottom edges; in each band it fills what no hole covers.
    private void DrawAround(IDrawContext ctx, RectF rect, Rgba shade)
    {
        _edges.Clear();
        _edges.Add(rect.Y);
        _edges.Add(rect.Bottom);
        foreach (var h in _holes)
        {
            _edges.Add(Math.Clamp(h.Y, rect.Y, rect.Bottom));
            _edges.Add(Math.Clamp(h.Bottom, rect.Y, rect.Bottom));
        }
        _edges.Sort();
        for (var i = 0; i + 1 < _edges.Count; i++)
        {
            var top = _edges[i];
            var bottom = _edges[i + 1];
            if (bottom - top <= 0) continue;
            FillBand(ctx, rect, top, bottom, shade);
        }
    }

    private void FillBand(IDrawContext ctx, RectF rect, float top, float bottom, Rgba shade)
    {
        _spans.Clear();
        var mid = (top + bottom) / 2;
        foreach (var h in _holes)
        {
            if (mid > h.Y && mid < h.Bottom) _spans.Add((h.X, h.Right));
        }
        _spans.Sort((a, b) => a.From.CompareTo(b.From));
        var x = rect.X;
        foreach (var (from, to) in _spans)
        {
            if (from > x) ctx.FillRect(new RectF(x, top, from - x, bottom - top), 0, shade);
            x = MathF.Max(x, to);
        }
        if (x < rect.Right) ctx.FillRect(new RectF(x, top, rect.Right - x, bottom - top), 0, shade);
    }

    private bool SameHoles(IReadOnlyList<RectF> rects)
    {
        if (rects.Count != _holes.Count) return false;
        for (var i = 0; i < rects.Count; i++)
            if (!rects[i].Inflate(FRAME_MARGIN).Equals(_holes[i])) return false;
        return true;
    }
}
