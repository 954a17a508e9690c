using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// What stands behind the rooms: the sky and the sea over the roof, the tiled roof with its chimney, the cream
/// facade round the rooms and the floor slab between the two storeys.
/// </summary>
public sealed class HouseFront : HouseShape
{
    private const int RoofStrips = 60;

    private static readonly Rgba SkyTop = new(128, 196, 246);
    private static readonly Rgba SkyBottom = new(206, 236, 252);
    private static readonly Rgba Sea = new(64, 160, 214);
    private static readonly Rgba Roof = new(214, 96, 70);
    private static readonly Rgba RoofLine = new(176, 72, 54);
    private static readonly Rgba Facade = new(252, 240, 220);
    private static readonly Rgba Slab = new(150, 110, 80);

    public HouseFront() : base("Front", new RectF(0, 0, HousePlan.Width, HousePlan.Garden.Bounds.Y)) { }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var w = Size.X;
        Shade(ctx, t, 0, 0, w, HousePlan.RoofHeight, SkyTop, SkyBottom);
        Box(ctx, t, 0, HousePlan.RoofHeight - 70, w, 70, Sea);
        Dot(ctx, t, 1240, 90, 54, new Rgba(255, 214, 102));
        DrawCloud(ctx, t, 220, 90);
        DrawCloud(ctx, t, 900, 60);
        Box(ctx, t, 0, HousePlan.RoofHeight, w, Size.Y - HousePlan.RoofHeight, Facade);
        DrawRoof(ctx, t, w);
        var slabY = HousePlan.Lobby.Bounds.Y - 10;
        Box(ctx, t, 30, slabY, w - 60, 20, Slab, 6);
    }

    private static void DrawCloud(IDrawContext ctx, in NodeTransform t, float x, float y)
    {
        var white = new Rgba(255, 255, 255, 235);
        Dot(ctx, t, x - 46, y + 8, 30, white);
        Dot(ctx, t, x, y - 6, 42, white);
        Dot(ctx, t, x + 48, y + 8, 32, white);
        Box(ctx, t, x - 76, y + 4, 156, 36, white, 18);
    }

    // A wide gable over the whole house, with the chimney behind it.
    private static void DrawRoof(IDrawContext ctx, in NodeTransform t, float w)
    {
        Box(ctx, t, 1040, 40, 70, 160, RoofLine, 6);
        Box(ctx, t, 1028, 28, 94, 26, new Rgba(130, 84, 60), 6);
        const float top = 20;
        var height = HousePlan.RoofHeight - top;
        var step = height / RoofStrips;
        for (var i = 0; i < RoofStrips; i++)
        {
            var share = 0.3f + 0.7f * (i + 1f) / RoofStrips;
            var sw = w * share;
            Box(ctx, t, (w - sw) / 2, top + i * step, sw, step + 0.6f, i % 6 == 5 ? RoofLine : Roof);
        }
        Box(ctx, t, 0, HousePlan.RoofHeight - 18, w, 22, RoofLine, 10);
    }
}
