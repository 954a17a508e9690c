using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>
/// The recharge clock of an empty producer or an unlocking chest: a little hourglass and a bar along the
/// bottom of the cell that fills as the wait runs out. The bar only repaints when it grows by a whole pixel,
/// so a long recharge costs the cached board picture a repaint now and then, not every second.
/// </summary>
public sealed class RechargeClock : Node
{
    private static readonly Rgba Track = new(92, 62, 45, 150);
    private static readonly Rgba FillColor = new(120, 200, 255);

    private readonly Image _hourglass;
    private int _filledPixels = -1;

    private const float BarInset = 9;
    private const float BarHeight = 9;

    /// <summary>Covers the whole cell: the hourglass sits in its top-right corner, the bar along its bottom.</summary>
    public RechargeClock(string name, float size) : base(name, 0, 0, size, size)
    {
        _hourglass = Add(new Image("Hourglass", size - 24, -4, 26, 26) { Sprite = "ui_hourglass" });
    }

    private float BarWidth => Size.X - 2 * BarInset;

    /// <summary>The part of the wait still ahead, 1 (just started) to 0 (done).</summary>
    public float Remaining { get; private set; } = 1;

    public void SetRemaining(float remaining)
    {
        Remaining = Math.Clamp(float.IsFinite(remaining) ? remaining : 1f, 0f, 1f);
        var pixels = (int)MathF.Round((1f - Remaining) * (BarWidth - 4));
        if (pixels == _filledPixels) return;
        _filledPixels = pixels;
        Invalidate();
    }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var k = t.Scale.X;
        var cell = t.Rect(Size);
        var rect = new RectF(cell.X + BarInset * k, cell.Bottom - (BarHeight + 3) * k, BarWidth * k, BarHeight * k);
        var a = t.Alpha;
        ctx.FillRect(rect, rect.H / 2, Track.WithAlpha(a));
        if (_filledPixels <= 0) return;
        var inner = new RectF(rect.X + 2 * k, rect.Y + 2 * k, _filledPixels * k, rect.H - 4 * k);
        ctx.FillRect(inner, inner.H / 2, FillColor.WithAlpha(a));
    }
}
