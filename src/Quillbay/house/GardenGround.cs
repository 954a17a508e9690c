using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The Garden Terrace's ground: the hedge along the house, the front steps, a mown lawn with a stone path
/// from the steps round the fountain, and a white picket fence at the front.
/// </summary>
public sealed class GardenGround : HouseShape
{
    private const float StripeHeight = 60;
    private const float FenceHeight = 70;

    private static readonly Rgba Stone = new(226, 210, 186);
    private static readonly Rgba StoneEdge = new(200, 180, 150);
    private static readonly Rgba Fence = new(255, 252, 244);
    private static readonly Rgba Step = new(206, 190, 168);

    private readonly RoomPlan _plan;

    public GardenGround(RoomPlan plan) : base("Ground", new RectF(0, 0, plan.Bounds.W, plan.Bounds.H)) => _plan = plan;

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var w = Size.X;
        var h = Size.Y;
        var hedge = _plan.FloorTop - _plan.Bounds.Y;
        Box(ctx, t, 0, 0, w, h, _plan.Floor);
        for (var y = hedge; y < h; y += StripeHeight * 2) Box(ctx, t, 0, y, w, StripeHeight, _plan.FloorLine);
        DrawHedge(ctx, t, w, hedge);
        DrawPath(ctx, t);
        DrawSteps(ctx, t);
        DrawFence(ctx, t, w, h);
    }

    private void DrawHedge(IDrawContext ctx, in NodeTransform t, float w, float hedge)
    {
        Box(ctx, t, 0, 0, w, hedge, _plan.Wall);
        for (var x = 30f; x < w; x += 70)
        {
            Dot(ctx, t, x, hedge - 20, 44, _plan.WallStripe);
            Dot(ctx, t, x + 30, hedge - 50, 34, _plan.Wall.Shade(0.1f));
        }
    }

    // Stepping stones from the front steps to the fountain and on to the front gate.
    private static void DrawPath(IDrawContext ctx, in NodeTransform t)
    {
        var cx = HousePlan.FrontSteps.Center.X;
        for (var y = 170f; y < 800; y += 64)
        {
            var wobble = (y / 64 % 2 == 0 ? -1 : 1) * 18;
            Box(ctx, t, cx - 56 + wobble + 4, y + 5, 112, 40, StoneEdge, 20);
            Box(ctx, t, cx - 56 + wobble, y, 112, 40, Stone, 20);
        }
    }

    private void DrawSteps(IDrawContext ctx, in NodeTransform t)
    {
        var steps = HousePlan.FrontSteps;
        var x = steps.X - _plan.Bounds.X;
        for (var i = 0; i < 3; i++) Box(ctx, t, x - i * 12, i * 40, steps.W + i * 24, 42, Step.Shade(-0.05f * i), 6);
    }

    private static void DrawFence(IDrawContext ctx, in NodeTransform t, float w, float h)
    {
        var top = h - FenceHeight;
        Box(ctx, t, 0, top + 20, w, 12, Fence);
        Box(ctx, t, 0, top + 46, w, 12, Fence);
        for (var x = 10f; x < w; x += 36) Box(ctx, t, x, top, 22, FenceHeight, Fence, 8);
    }
}
