using System.Numerics;
using Quillbay.Engine.UI;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Window;

/// <summary>
/// The still screen in a real window keeps the order of the layers: a live node that moves under a bar drawn
/// after its layer stays under it, whether the live node moves over a still picture or the layer itself pans,
/// and whether its layer covers the window (its own picture is then the part under the live nodes) or not.
/// </summary>
[Collection("UI")]
public sealed class StillScreenWindowTests
{
    private static readonly Rgba Floor = new(200, 40, 40);
    private static readonly Rgba Walker = new(40, 40, 220);
    private static readonly Rgba Bar = new(40, 180, 60);

    [WindowFact]
    public void ALiveNodeMovingUnderABarStaysUnderIt()
    {
        LiveNodeStaysUnderTheBar(layerPans: false, hostCovers: true);
        LiveNodeStaysUnderTheBar(layerPans: false, hostCovers: false);
    }

    [WindowFact]
    public void ALiveNodeInAPanningLayerStaysUnderTheBar() => LiveNodeStaysUnderTheBar(layerPans: true, hostCovers: true);

    [WindowFact]
    public void ATranslucentVeilDimsAWalkingFigureOnce()
    {
        foreach (var hostCovers in new[] { true, false })
        {
            using var bitmap = RunScreen(layerPans: false, veil: true, hostCovers);
            AssertColour(Dimmed(Walker), bitmap.GetPixel(90, 100), $"walker under the veil (host covers: {hostCovers})");
            AssertColour(Dimmed(Floor), bitmap.GetPixel(250, 400), $"floor under the veil (host covers: {hostCovers})");
            // Between the figure and its shadow: the floor inside the rectangle the live nodes drew in.
            AssertColour(Dimmed(Floor), bitmap.GetPixel(65, 135), $"floor between the live nodes (host covers: {hostCovers})");
        }
    }

    // A black veil at half alpha halves every channel.
    private static readonly Rgba Veil = new(0, 0, 0, 128);

    private static Rgba Dimmed(Rgba c) => new((byte)(c.R * 127 / 255), (byte)(c.G * 127 / 255), (byte)(c.B * 127 / 255));

    private static void LiveNodeStaysUnderTheBar(bool layerPans, bool hostCovers)
    {
        using var bitmap = RunScreen(layerPans, veil: false, hostCovers);
        // Window pixels are half the canvas units; the walker has moved under 30 units by the screenshot.
        AssertColour(Bar, bitmap.GetPixel(90, 30), "walker under the bar");
        AssertColour(Walker, bitmap.GetPixel(90, 100), "walker below the bar");
        AssertColour(Floor, bitmap.GetPixel(250, 400), "floor");
        AssertColour(Bar, bitmap.GetPixel(300, 20), "bar over the floor");
    }

    /// <summary>
    /// Runs the little screen for 60 frames and returns a screenshot taken mid-run. A host that does not cover the
    /// window is left see-through, so the part under its live nodes gets a picture of its own.
    /// </summary>
    private static SKBitmap RunScreen(bool layerPans, bool veil, bool hostCovers)
    {
        var root = new Node("Still", 0, 0, 720, 1280);
        var host = root.Add(new CachedLayer("Host", 0, 0, 720, 1280) { Opaque = hostCovers });
        host.Add(new Image("Floor", 0, 0, 720, 1280) { Color = Floor });
        var live = host.Add(new Node("Live", 0, 0, 720, 1280) { DrawsLive = true });
        var walker = live.Add(new Image("Walker", 100, 40, 200, 200) { Color = Walker });
        root.Add(new Image("Bar", 0, 0, 720, 120) { Color = Bar });
        if (veil) live.Add(new Image("Shadow", 250, 200, 100, 100) { Color = Walker });
        if (veil) root.Add(new Image("Veil", 0, 0, 720, 1280) { Color = Veil });
        // Taken mid-run, on a frame that moved something: the still picture is in use by then.
        return LittleScreenRun.Shots(root, () =>
        {
            if (layerPans) host.Position -= new Vector2(0.5f, 0);
            else walker.Position += new Vector2(0.5f, 0);
        }, 0.3)[0];
    }

    private static void AssertColour(Rgba expected, SKColor actual, string where) =>
        Assert.True(LittleScreenRun.IsNear(expected, actual),
            $"{where}: {actual} instead of {expected}");
}
