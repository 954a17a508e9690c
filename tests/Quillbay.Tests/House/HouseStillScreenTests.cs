using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>
/// The house as the still screen sees it: one cached layer holding every live node (the figures, the bubbles),
/// so walking figures leave the still picture alone while a new look of a piece paints the house again.
/// </summary>
[Collection("World")]
public class HouseStillScreenTests
{
    private const int Door = 112;

    private static HouseNode House(HouseWorld h) => (HouseNode)h.F.World.UI.Find("Decoration/House")!;

    [Fact]
    public void TheHouseHoldsEveryLiveNodeOfTheScreen()
    {
        using var h = new HouseWorld();

        Assert.Same(House(h), TreeRenderer.FindLiveHost(h.F.World.UI.CurrentLayers()));
    }

    [Fact]
    public void FiguresWalkingChangeNothingStill()
    {
        using var h = new HouseWorld();
        h.F.StepSeconds(1);
        var still = ScreenChanges.StillVersion;
        var start = h.Owner.characterAnimator.Foot;

        h.Owner.OnFingerTap(start + new System.Numerics.Vector2(240, 0));
        h.F.StepSeconds(1.5);

        Assert.NotEqual(start, h.Owner.characterAnimator.Foot);
        Assert.Equal(still, ScreenChanges.StillVersion);
    }

    [Fact]
    public void ANewLookOfAPieceIsAChangeOfTheHousePicture()
    {
        using var h = new HouseWorld();
        var house = House(h);
        var renderer = new HeadlessRenderer();
        renderer.BeginFrame(0);
        TreeRenderer.DrawLayers(renderer, h.F.World.UI.CurrentLayers());
        var changes = house.StillChanges;
        Assert.False(house.IsDirty);

        h.Furnish(Door, 1);

        Assert.True(house.StillChanges > changes);
        Assert.True(house.IsDirty);
        Assert.Equal(HouseArt.Skin(Door, 1), h.Piece(Door).activeSkin!.Sprite);
    }
}
