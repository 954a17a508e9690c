/*
 * Draws a round badge in layers, shadow first and tick last, scaled from the node's transformed
 * width so that it keeps its proportions at any size.
 */
using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>A green disc with a white tick: "you have this". The tick is a chain of dots, as the font has no tick sign.</summary>
public sealed class CheckMark : Node
{
    /// <summary>
    /// Corners of the tick as fractions of the width, from the top left; each neighbouring pair
    /// makes one leg.
    /// </summary>
    private static readonly Vector2[] Tick = { new(0.27f, 0.52f), new(0.43f, 0.68f), new(0.73f, 0.34f) };

    public CheckMark(string name, float x, float y, float size) : base(name, x, y, size, size) { }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var r = rect.W / 2;
        var a = t.Alpha;
        ctx.FillCircle(rect.Center + new Vector2(0, r * 0.08f), r, Palette.Shadow.WithAlpha(0.2f * a));
        ctx.FillCircle(rect.Center, r, Rgba.White.WithAlpha(a));
        ctx.FillCircle(rect.Center, r * 0.84f, Palette.Leaf.WithAlpha(a));
        var dot = rect.W * 0.075f;
        for (var leg = 0; leg < Tick.Length - 1; leg++)
        {
            var from = rect.TopLeft + Tick[leg] * rect.W;
            var to = rect.TopLeft + Tick[leg + 1] * rect.W;
            // Dots sit about half a radius apart, so they merge into a line: 6 steps for the short
            // leg, 12 for the long.
            var steps = (int)MathF.Max(2, Vector2.Distance(from, to) / (dot * 0.5f));
            for (var i = 0; i <= steps; i++) ctx.FillCircle(Vector2.Lerp(from, to, i / (float)steps), dot, Rgba.White.WithAlpha(a));
        }
    }
}
