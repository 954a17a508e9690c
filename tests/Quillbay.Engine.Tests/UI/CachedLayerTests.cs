/*
 * Checks when a cached layer repaints its picture and when it only shows the one it has. Most
 * tests build a small tree, draw a first frame to fill the picture, make one change, draw again
 * and read the counters. Two kinds of counter are in play: those on the headless renderer cover
 * the latest frame, while RenderCount on the layer runs on over frames. ScreenChanges.Version is
 * static, so the class is in the UI collection, whose classes xUnit does not run in parallel with
 * each other.
 */
using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class CachedLayerTests
{
    private static (Fixture f, CachedLayer board, Image cell, HeadlessRenderer r) Board()
    {
        var f = new Fixture();
        var board = f.Root.Add(new CachedLayer("Board", 0, 200, 720, 720));
        var cell = board.Add(new Image("Cell_0_0", 0, 0, 80, 80) { CornerRadius = 12 });
        return (f, board, cell, new HeadlessRenderer());
    }

    /// <summary>
    /// BeginFrame must come first: it starts the renderer's counts and sprite list afresh, so what
    /// a test reads after two calls belongs to the second frame alone.
    /// </summary>
    private static void Frame(Fixture f, HeadlessRenderer r)
    {
        r.BeginFrame(0);
        TreeRenderer.DrawLayers(r, f.Ui.CurrentLayers());
    }

    [Fact]
    public void An_idle_layer_is_painted_once_and_then_costs_no_draw_calls()
    {
        var (f, board, _, r) = Board();
        Frame(f, r);
        Assert.Equal(1, r.LayerRenders);
        Frame(f, r);
        Frame(f, r);
        // Zero is the third frame's count; the first frame's painting is no longer in it, which is
        // why the next line asks the layer itself.
        Assert.Equal(0, r.DrawCalls);
        Assert.Equal(1, board.RenderCount);
    }

    [Theory]
    [InlineData("child colour", true)]
    [InlineData("child added", true)]
    [InlineData("child removed", true)]
    [InlineData("layer moved", false)]
    [InlineData("layer faded", false)]
    public void Changes_inside_repaint_the_layer_but_moving_the_layer_does_not(string change, bool repaints)
    {
        var (f, board, cell, r) = Board();
        // Without this frame the layer would still owe its first painting, and the cases that
        // expect no repaint would see one.
        Frame(f, r);
        switch (change)
        {
            case "child colour": cell.Color = Theme.Focus; break;
            case "child added": board.Add(new Image("Cell_1_0")); break;
            case "child removed": cell.Destroy(); break;
            case "layer moved": board.Position = new Vector2(0, 300); break;
            case "layer faded": board.Alpha = 0.5f; break;
        }
        Frame(f, r);
        Assert.Equal(repaints ? 1 : 0, r.LayerRenders);
    }

    [Fact]
    public void Hidden_nodes_are_not_drawn_at_all()
    {
        var f = new Fixture();
        var panel = f.Root.Add(new Panel("Panel", 0, 0, 400, 400));
        panel.Add(new Label("Title", 0, 0, 400, 80, "Shop"));
        var r = new HeadlessRenderer();
        Frame(f, r);
        Assert.Contains("Shop", r.Texts);
        // Only the panel is hidden; the label goes with it although its own Visible is untouched.
        panel.Visible = false;
        Frame(f, r);
        Assert.Equal(0, r.DrawCalls + r.TextCalls);
    }
    /// <summary>A layer holding a still image, a live node with a sprite in it, and a layer nested inside.</summary>
    private static (Fixture f, CachedLayer board, Node live, Image inner, HeadlessRenderer r) BoardWithLiveParts()
    {
        var (f, board, _, r) = Board();
        var live = board.Add(new Node("DragItems", 0, 0, 720, 720) { DrawsLive = true });
        live.Add(new Image("Item", 10, 10, 70, 70) { Sprite = "herb" });
        var nested = board.Add(new CachedLayer("Tray", 0, 0, 720, 720));
        var inner = nested.Add(new Image("Face", 0, 0, 70, 70));
        return (f, board, live, inner, r);
    }

    [Fact]
    public void A_live_node_is_left_out_of_the_picture_and_drawn_over_it_every_frame()
    {
        var (f, board, _, _, r) = BoardWithLiveParts();
        Frame(f, r);
        Frame(f, r);
        Assert.Equal(1, board.RenderCount);
        // The live sprite is recorded in the second frame though the layer was not repainted, and
        // it is that frame's single draw call.
        Assert.Equal(new[] { "herb" }, r.Sprites);
        Assert.Equal(1, r.DrawCalls);
    }

    [Theory]
    [InlineData("live node moved", false)]
    [InlineData("child of the live node changed", false)]
    [InlineData("child added to the live node", false)]
    [InlineData("node in a nested layer changed", true)]
    [InlineData("node stops being live", true)]
    public void Only_changes_that_are_in_the_picture_repaint_it(string change, bool repaints)
    {
        var (f, board, live, inner, r) = BoardWithLiveParts();
        Frame(f, r);
        var version = ScreenChanges.Version;
        switch (change)
        {
            case "live node moved": live.Position = new Vector2(5, 5); break;
            case "child of the live node changed": ((Image)live.Children[0]).Color = Theme.Focus; break;
            case "child added to the live node": live.Add(new Image("Other")); break;
            case "node in a nested layer changed": inner.Color = Theme.Focus; break;
            case "node stops being live": live.DrawsLive = false; break;
        }
        Frame(f, r);
        // RenderCount includes the first frame's painting, so 2 means one repaint and 1 means
        // none.
        Assert.Equal(repaints ? 2 : 1, board.RenderCount);
        // Even a change that leaves the picture alone must raise the version, because the screen
        // as a whole now looks different.
        Assert.True(ScreenChanges.Version > version, "the change did not tell the host the screen changed");
    }

    [Fact]
    public void A_live_node_moved_out_of_the_layer_stops_being_drawn_from_it()
    {
        var (f, board, live, _, r) = BoardWithLiveParts();
        Frame(f, r);
        live.Destroy();
        Frame(f, r);
        Assert.Empty(r.Sprites);
        // Destroying the live node must also bring down the layer's count of live descendants, not
        // just stop the drawing.
        Assert.Equal(0, board.LiveDescendants);
    }
}
