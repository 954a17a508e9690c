using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>A rectangle shading from one colour at the top to another at the bottom: sky, sea, sand.</summary>
public sealed class GradientFill : Node
{
    public GradientFill(string name, float x, float y, float w, float h, Rgba top, Rgba bottom) : base(name, x, y, w, h)
    {
        Top = top;
        Bottom = bottom;
    }

    public Rgba Top { get; }

    public Rgba Bottom { get; }

    protected override void Draw(IDrawContext ctx, in NodeTransform t) =>
        ctx.FillGradient(t.Rect(Size), Top.Multiply(Tint).WithAlpha(t.Alpha), Bottom.Multiply(Tint).WithAlpha(t.Alpha));
}
