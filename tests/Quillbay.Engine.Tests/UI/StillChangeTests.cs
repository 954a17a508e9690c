/*
 * Checks how changes are counted and how drawing is split when a screen has live nodes within a
 * still picture. Screen builds the tree the tests share: an image below, a cached layer with a
 * live branch, and an image on top. One test makes single changes and compares the static
 * StillVersion and the layer's own StillChanges before and after. The others ask FindLiveHost for
 * the one layer that holds the live nodes; given that layer, the screen can be drawn in three
 * parts: under, live and over.
 */
using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

/// <summary>
/// Which part of the screen a change belongs to: inside a live node it is live only; inside the layer that holds
/// the live nodes, or that layer's own move, it is that layer's; anywhere else it is the rest of the screen's.
/// </summary>
[Collection("UI")]
public sealed class StillChangeTests
{
    private sealed class Screen
    {
        public readonly Fixture F = new();
        public readonly CachedLayer Host;
        public readonly Image Floor, Walker, Bar;
        public readonly Image Before;

        public Screen()
        {
            // Siblings are drawn in the order they are added, so Before must come ahead of Host
            // and Bar after it for the split to have something on each side.
            Before = F.Root.Add(new Image("Before", 0, 0, 720, 1280) { Sprite = "before" });
            Host = F.Root.Add(new CachedLayer("Host", 0, 0, 720, 1280));
            Floor = Host.Add(new Image("Floor", 0, 0, 720, 1280) { Sprite = "floor" });
            // Only this parent is marked live; Walker counts as live through it.
            var live = Host.Add(new Node("Live", 0, 0, 720, 1280) { DrawsLive = true });
            Walker = live.Add(new Image("Walker", 100, 100, 80, 80) { Sprite = "walker" });
            Bar = F.Root.Add(new Image("Bar", 0, 0, 720, 120) { Sprite = "bar" });
        }
    }

    [Theory]
    [InlineData("walker moves", false, false)]
    [InlineData("walker restyled", false, false)]
    [InlineData("floor restyled", true, true)]
    [InlineData("host moves", true, true)]
    [InlineData("host fades", true, true)]
    [InlineData("bar restyled", true, false)]
    [InlineData("node added over", true, false)]
    public void AChangeCountsForThePartOfTheScreenItIsIn(string change, bool still, bool host)
    {
        var s = new Screen();
        // The version is static and other tests may have raised it, so only a difference means
        // anything.
        var version = ScreenChanges.StillVersion;
        var hostChanges = s.Host.StillChanges;
        switch (change)
        {
            case "walker moves": s.Walker.Position = new Vector2(140, 100); break;
            case "walker restyled": s.Walker.Sprite = "walker_waving"; break;
            case "floor restyled": s.Floor.Sprite = "floor_new"; break;
            case "host moves": s.Host.Position = new Vector2(-10, 0); break;
            case "host fades": s.Host.Alpha = 0.5f; break;
            case "bar restyled": s.Bar.Sprite = "bar_new"; break;
            case "node added over": s.F.Root.Add(new Image("Toast")); break;
        }

        Assert.Equal(still, ScreenChanges.StillVersion != version);
        Assert.Equal(host, s.Host.StillChanges != hostChanges);
    }

    [Fact]
    public void TheScreenSplitsUnderAndOverTheLiveNodesInDrawingOrder()
    {
        var s = new Screen();
        var r = new HeadlessRenderer();
        var layers = s.F.Ui.CurrentLayers();

        Assert.Same(s.Host, TreeRenderer.FindLiveHost(layers));
        Assert.Equal(new[] { "before", "floor" }, Sprites(r, () => TreeRenderer.DrawUnder(r, layers, s.Host)));
        Assert.Equal(new[] { "walker" }, Sprites(r, () => TreeRenderer.DrawLive(r, s.Host)));
        Assert.Equal(new[] { "bar" }, Sprites(r, () => TreeRenderer.DrawOver(r, layers, s.Host)));
        // The parts put together are the screen drawn as it stands.
        s.Host.MarkDirty();
        // The layer has to paint anew here; shown from a finished picture, it would not record
        // "floor" in this frame.
        Assert.Equal(new[] { "before", "floor", "walker", "bar" }, Sprites(r, () => TreeRenderer.DrawLayers(r, layers)));
    }

    [Theory]
    [InlineData("second layer with live nodes")]
    [InlineData("live node outside any layer")]
    [InlineData("clipping parent")]
    public void NoSplitWhenTheLiveNodesAreNotAllInOneLayer(string shape)
    {
        var s = new Screen();
        switch (shape)
        {
            // The spinner is in a layer of its own, so no single layer holds both it and Walker.
            case "second layer with live nodes":
                var other = s.F.Root.Add(new CachedLayer("Other", 0, 0, 100, 100));
                other.Add(new Image("Spinner") { DrawsLive = true });
                break;
            case "live node outside any layer":
                s.F.Root.Add(new Image("Flyer") { DrawsLive = true });
                break;
            case "clipping parent":
                // The live nodes are still all in Host here, yet a clipping ancestor above it is
                // enough to rule out the split.
                s.F.Root.ClipChildren = true;
                break;
        }

        Assert.Null(TreeRenderer.FindLiveHost(s.F.Ui.CurrentLayers()));
    }

    [Fact]
    public void AHiddenLiveNodeElsewhereDoesNotStopTheSplit()
    {
        var s = new Screen();
        // The same node left visible makes FindLiveHost return null; hidden, it is not drawn and
        // so needs no place in the split.
        s.F.Root.Add(new Image("Flyer") { DrawsLive = true, Visible = false });

        Assert.Same(s.Host, TreeRenderer.FindLiveHost(s.F.Ui.CurrentLayers()));
    }

    /// <summary>
    /// Each call is a frame of its own, and the array is a copy, so a later frame cannot change the
    /// names already returned.
    /// </summary>
    private static string[] Sprites(HeadlessRenderer r, Action draw)
    {
        r.BeginFrame(0);
        draw();
        return r.Sprites.ToArray();
    }
}
