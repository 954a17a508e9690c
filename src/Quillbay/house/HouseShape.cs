using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// A part of the house drawn in code in one go (walls, floors, lawns): one node instead of hundreds keeps the
/// UI map short. Drawing happens in the node's own units; these helpers put them on the canvas. The shapes
/// live in cached layers, so their many strokes are paid once.
/// </summary>
public abstract class HouseShape : Node
{
    protected HouseShape(string name, RectF bounds) : base(name, bounds.X, bounds.Y, bounds.W, bounds.H) { }

    protected static RectF Local(in NodeTransform t, float x, float y, float w, float h) =>
        RectF.FromSize(t.ToCanvas(new Vector2(x, y)), new Vector2(w, h) * t.Scale);

    protected static void Box(IDrawContext ctx, in NodeTransform t, float x, float y, float w, float h, Rgba color, float radius = 0) =>
        ctx.FillRect(Local(t, x, y, w, h), radius * t.Scale.Y, color.WithAlpha(t.Alpha));

    protected static void Dot(IDrawContext ctx, in NodeTransform t, float x, float y, float radius, Rgba color) =>
        ctx.FillCircle(t.ToCanvas(new Vector2(x, y)), radius * t.Scale.Y, color.WithAlpha(t.Alpha));

    protected static void Shade(IDrawContext ctx, in NodeTransform t, float x, float y, float w, float h, Rgba top, Rgba bottom) =>
        ctx.FillGradient(Local(t, x, y, w, h), top.WithAlpha(t.Alpha), bottom.WithAlpha(t.Alpha));
}
