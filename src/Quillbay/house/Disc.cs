using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>A filled circle inside the node's square: suns, cloud puffs, round windows, badges.</summary>
public sealed class Disc : Node
{
    public Disc(string name, float centerX, float centerY, float radius, Rgba color)
        : base(name, centerX - radius, centerY - radius, radius * 2, radius * 2)
    {
        Color = color;
    }

    public Rgba Color { get; }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        ctx.FillCircle(rect.Center, MathF.Min(rect.W, rect.H) / 2, Color.Multiply(Tint).WithAlpha(t.Alpha));
    }
}
