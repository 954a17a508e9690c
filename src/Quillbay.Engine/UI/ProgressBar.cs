/*
 * Draws a bar from one stored fraction and two colours. The setters go through Node.Set, so only a
 * value that differs marks the screen as changed, and Draw works out the geometry afresh from the
 * transform it is given.
 */
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>A pill-shaped bar; the fill never gets thinner than its own height so its round ends stay round.</summary>
public class ProgressBar : Node
{
    private float _value;
    private Rgba _back = Theme.Track, _fill = Theme.Accent;

    public ProgressBar(string name) : base(name) { }

    public ProgressBar(string name, float x, float y, float w, float h) : base(name, x, y, w, h) { }

    /// <summary>Completed fraction, kept between 0 and 1 (not-a-number counts as 0).</summary>
    public float Value
    {
        get => _value;
        // NaN is replaced first because Math.Clamp would return it unchanged.
        set => Set(ref _value, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public Rgba BackColor { get => _back; set => Set(ref _back, value); }

    public Rgba FillColor { get => _fill; set => Set(ref _fill, value); }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var radius = rect.H / 2;
        ctx.FillRect(rect, radius, _back.Multiply(Tint).WithAlpha(t.Alpha));
        if (_value <= 0) return;
        var inset = MathF.Max(2f, rect.H * 0.12f);
        var inner = rect.Inflate(-inset);
        // On a 200 × 40 bar the inset is 4.8 and inner is 190.4 × 30.4; at 0.1 the width 19.04 is
        // raised to 30.4, a full circle.
        var w = MathF.Max(inner.H, inner.W * _value);
        // The cap keeps that minimum inside a bar narrower than it is tall.
        var fill = inner with { W = MathF.Min(w, inner.W) };
        ctx.FillRect(fill, inner.H / 2, _fill.Multiply(Tint).WithAlpha(t.Alpha));
        var gloss = new RectF(fill.X + inner.H * 0.3f, fill.Y + inner.H * 0.18f, MathF.Max(0, fill.W - inner.H * 0.6f), inner.H * 0.28f);
        if (gloss.W > 0) ctx.FillRect(gloss, gloss.H / 2, Rgba.White.WithAlpha(0.35f * t.Alpha));
    }
}
