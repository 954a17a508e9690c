/*
 * Paints an indoor room from its RoomPlan with flat boxes and dots, back to front, so the order of
 * the calls decides what covers what. Draw lays down the wall and the floor first, then the side
 * shade, beam and skirting, and last the stairs or the stairwell. Everything is measured from the
 * room's own top-left corner, while HousePlan and the plan's FloorTop use house coordinates, so
 * the helpers subtract the plan's Bounds before drawing.
 */
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The shell of an indoor apartment: striped wallpaper above a wooden wainscot, a ceiling beam, a plank floor
/// with a rug, the side walls in shade, and for the Lobby the stairs up to the kitchen.
/// </summary>
public sealed class IndoorRoom : HouseShape
{
    private const float BeamHeight = 34;
    private const float WainscotHeight = 70;
    private const float StripeWidth = 26;
    private const float PlankHeight = 44;
    private const float SideWall = 40;

    private static readonly Rgba Beam = new(142, 98, 64);
    private static readonly Rgba Wainscot = new(176, 126, 84);
    private static readonly Rgba WainscotTrim = new(120, 82, 54);
    private static readonly Rgba Skirting = new(96, 64, 44);
    private static readonly Rgba SideShade = new(60, 36, 20, 60);

    private readonly RoomPlan _plan;

    /// <summary>
    /// Only the room's size is taken from Bounds; the shape itself sits at 0,0, so its place in the
    /// house has to come from its parent.
    /// </summary>
    public IndoorRoom(RoomPlan plan) : base("Shell", new RectF(0, 0, plan.Bounds.W, plan.Bounds.H)) => _plan = plan;

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var w = Size.X;
        var h = Size.Y;
        var wallH = _plan.FloorTop - _plan.Bounds.Y;
        DrawWall(ctx, t, w, wallH);
        DrawFloor(ctx, t, w, wallH, h - wallH);
        // The shade is translucent and must follow the wall and floor to darken both; the beam and
        // skirting come after it and keep their full colour across the width.
        Box(ctx, t, 0, 0, SideWall, h, SideShade);
        Box(ctx, t, w - SideWall, 0, SideWall, h, SideShade);
        Box(ctx, t, 0, 0, w, BeamHeight, Beam);
        Box(ctx, t, 0, h - 14, w, 14, Skirting);
        if (_plan.Apartment == HousePlan.LOBBY)
        {
            DrawStairs(ctx, t);
            DrawDoormat(ctx, t, h);
        }
        else DrawStairwell(ctx, t, h);
    }

    // The opening in the kitchen floor where the stairs come up from the Lobby.
    private void DrawStairwell(IDrawContext ctx, in NodeTransform t, float h)
    {
        var stairs = HousePlan.Stairs;
        var x = stairs.X - _plan.Bounds.X;
        var top = stairs.Y - _plan.Bounds.Y;
        // The opening runs from the top of the stairs to the room's bottom edge, over the skirting
        // already drawn there.
        Box(ctx, t, x, top, stairs.W, h - top, new Rgba(86, 58, 40));
        Box(ctx, t, x, top + 20, stairs.W, 30, new Rgba(182, 130, 86));
        Box(ctx, t, x, top + 20, stairs.W, 6, new Rgba(150, 104, 66));
        Box(ctx, t, x - 12, top - 50, 12, h - top + 50, new Rgba(110, 72, 46));
        Box(ctx, t, x - 12, top - 56, stairs.W + 24, 12, new Rgba(110, 72, 46), 6);
    }

    // Where the front steps go out to the terrace.
    private void DrawDoormat(IDrawContext ctx, in NodeTransform t, float h)
    {
        // Only the steps' X and width count here; the mat's height is measured up from the room's
        // bottom edge.
        var steps = HousePlan.FrontSteps;
        var x = steps.X - _plan.Bounds.X;
        Box(ctx, t, x, h - 60, steps.W, 60, new Rgba(166, 120, 70), 10);
        Box(ctx, t, x + 12, h - 50, steps.W - 24, 40, new Rgba(190, 146, 92), 8);
    }

    private void DrawWall(IDrawContext ctx, in NodeTransform t, float w, float wallH)
    {
        Box(ctx, t, 0, 0, w, wallH, _plan.Wall);
        // Stripe and gap are equally wide: stripes cover 26 to 52, 78 to 104 and so on. They run
        // down to the wall's foot, and the wainscot drawn later hides their lower 70 units.
        for (var x = StripeWidth; x < w; x += StripeWidth * 2) Box(ctx, t, x, BeamHeight, StripeWidth, wallH - BeamHeight, _plan.WallStripe);
        // Little flowers on the stripes' edges, like an old printed paper.
        for (var x = StripeWidth; x < w; x += StripeWidth * 2)
            for (var y = BeamHeight + 40; y < wallH - WainscotHeight - 10; y += 70)
                Dot(ctx, t, x, y, 4, _plan.WallStripe.Shade(-0.12f));
        Box(ctx, t, 0, wallH - WainscotHeight, w, WainscotHeight, Wainscot);
        Box(ctx, t, 0, wallH - WainscotHeight, w, 8, WainscotTrim);
        // Panels 60 wide every 90 leave gaps of 30. Each ends 12 above the wall's foot, just clear
        // of the 10-unit skirting.
        for (var x = 30f; x < w; x += 90) Box(ctx, t, x, wallH - WainscotHeight + 18, 60, WainscotHeight - 30, Wainscot.Shade(-0.08f), 6);
        Box(ctx, t, 0, wallH - 10, w, 10, Skirting);
    }

    private void DrawFloor(IDrawContext ctx, in NodeTransform t, float w, float top, float floorH)
    {
        Shade(ctx, t, 0, top, w, floorH, _plan.Floor.Shade(-0.06f), _plan.Floor);
        var row = 0;
        // Each pass draws the line below a plank and the joints of the plank above it, so a last
        // strip lower than a full plank gets no joints. Joints fall at 60, 280, 500 on even rows
        // and 170, 390 on odd ones, half a plank apart.
        for (var y = top + PlankHeight; y < top + floorH; y += PlankHeight, row++)
        {
            Box(ctx, t, 0, y, w, 3, _plan.FloorLine);
            // Plank ends staggered row by row.
            for (var x = row % 2 * 110f + 60; x < w; x += 220) Box(ctx, t, x, y - PlankHeight + 3, 3, PlankHeight - 3, _plan.FloorLine);
        }
        // The rug spans from 330 left of the middle to 230 right of it, so its centre lies 50 to
        // the left.
        DrawRug(ctx, t, w * 0.5f - 330, top + floorH * 0.42f, 560, 170);
    }

    private void DrawRug(IDrawContext ctx, in NodeTransform t, float x, float y, float w, float h)
    {
        var rug = _plan.Apartment == HousePlan.LOBBY ? new Rgba(196, 84, 78) : new Rgba(92, 132, 178);
        Box(ctx, t, x + 6, y + 10, w, h, new Rgba(60, 36, 20, 40), h / 2);
        Box(ctx, t, x, y, w, h, rug, h / 2);
        // Each inset band takes half its own height as radius, which keeps the ends round; the
        // innermost needs a rug higher than 76.
        Box(ctx, t, x + 22, y + 18, w - 44, h - 36, rug.Shade(0.2f), (h - 36) / 2);
        Box(ctx, t, x + 48, y + 38, w - 96, h - 76, rug, (h - 76) / 2);
    }

    private void DrawStairs(IDrawContext ctx, in NodeTransform t)
    {
        var stairs = HousePlan.Stairs;
        var x = stairs.X - _plan.Bounds.X;
        // The foot of the stairs stands 40 units below the wall's foot, on the floor.
        var bottom = _plan.FloorTop - _plan.Bounds.Y + 40;
        const int steps = 8;
        const float stepH = 46;
        Box(ctx, t, x - 14, 0, 14, bottom, new Rgba(120, 82, 54));
        for (var i = 0; i < steps; i++)
        {
            // Steps are built from the bottom up, each darker than the last: the first starts 46
            // above the foot, the eighth 368.
            var y = bottom - (i + 1) * stepH;
            Box(ctx, t, x, y, stairs.W, stepH, new Rgba(182, 130, 86).Shade(-0.03f * i));
            Box(ctx, t, x, y, stairs.W, 8, new Rgba(150, 104, 66));
        }
        // The banister.
        Box(ctx, t, x + stairs.W - 10, bottom - steps * stepH - 40, 10, steps * stepH + 40, new Rgba(110, 72, 46));
    }
}
