using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>A soap bubble around an item: a pale sky tint, a bright rim and a shine at the top left.</summary>
public sealed class BubbleShape : Node
{
    private static readonly Rgba Fill = new(170, 220, 255, 70);
    private static readonly Rgba Rim = new(120, 190, 250, 200);
    private static readonly Rgba Shine = new(255, 255, 255, 200);

    public BubbleShape(string name, float x, float y, float size) : base(name, x, y, size, size) { }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var r = MathF.Min(rect.W, rect.H) / 2;
        var a = t.Alpha;
        ctx.FillCircle(rect.Center, r, Fill.WithAlpha(a));
        ctx.StrokeRect(rect, r, MathF.Max(1.5f, r * 0.07f), Rim.WithAlpha(a));
        ctx.FillCircle(rect.Center + new Vector2(-r * 0.45f, -r * 0.45f), r * 0.16f, Shine.WithAlpha(a));
        ctx.FillCircle(rect.Center + new Vector2(-r * 0.2f, -r * 0.62f), r * 0.07f, Shine.WithAlpha(a));
    }
}
