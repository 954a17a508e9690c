using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>The ring of dots that lights up while a finger holds a piece: full means the skin panel opens.</summary>
public sealed class HoldRing : Node
{
    public const float SIZE = 96;
    private const int Dots = 12;

    private static readonly Rgba Lit = new(255, 168, 54);
    private static readonly Rgba Unlit = new(255, 255, 255, 170);
    private float _fill;

    public HoldRing() : base("HoldIndicator", 0, 0, SIZE, SIZE) { }

    /// <summary>0 to 1: the share of the hold done.</summary>
    public float Fill
    {
        get => _fill;
        set => Set(ref _fill, Math.Clamp(value, 0f, 1f));
    }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var radius = rect.W / 2 * 0.8f;
        ctx.FillCircle(rect.Center, rect.W / 2, new Rgba(60, 40, 30, 90).WithAlpha(t.Alpha));
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.Tau * i / Dots - MathF.PI / 2;
            var p = rect.Center + new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var lit = (i + 1f) / Dots <= _fill + 1e-4f;
            ctx.FillCircle(p, rect.W * 0.07f, (lit ? Lit : Unlit).WithAlpha(t.Alpha));
        }
    }
}
