using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// A triangle standing on the node's bottom edge with its peak at the top centre: the roof of the house.
/// Drawn as thin horizontal strips with a few rows of tiles shaded in; it lives in a cached layer, so the
/// strips cost nothing after the first frame.
/// </summary>
public sealed class Gable : Node
{
    private const int Strips = 90;

    public Gable(string name, float x, float y, float w, float h, Rgba color, Rgba tileLine) : base(name, x, y, w, h)
    {
        Color = color;
        TileLine = tileLine;
    }

    public Rgba Color { get; }

    public Rgba TileLine { get; }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var color = Color.Multiply(Tint).WithAlpha(t.Alpha);
        var line = TileLine.Multiply(Tint).WithAlpha(t.Alpha);
        var step = rect.H / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var y = rect.Y + i * step;
            var share = (i + 1f) / Strips;
            var w = rect.W * share;
            // Every ninth strip is a darker course of tiles.
            ctx.FillRect(new RectF(rect.X + (rect.W - w) / 2, y, w, step + 0.6f), 0, i % 9 == 8 ? line : color);
        }
    }
}
