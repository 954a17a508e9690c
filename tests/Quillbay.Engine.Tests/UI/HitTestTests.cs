/*
 * Checks which node the pointer finds at a canvas point, and how nodes are found by path. The hit
 * is the topmost raycast target in drawing order, so later layers, higher sort keys and later
 * siblings win. Hidden branches and clipped-off areas are left out. A node that is no raycast
 * target lets the point through to what lies behind it, while its children can still be hit.
 */
using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class HitTestTests
{
    /// <summary>
    /// A covers 0 to 200 and B 100 to 300 on both axes, so (150, 150) is in both and (250, 250) in
    /// B alone.
    /// </summary>
    private static (Fixture f, Node a, Node b) Overlapping()
    {
        var f = new Fixture();
        var a = f.Root.Add(new Node("A", 0, 0, 200, 200) { RaycastTarget = true });
        var b = f.Root.Add(new Node("B", 100, 100, 200, 200) { RaycastTarget = true });
        return (f, a, b);
    }

    [Fact]
    public void The_later_sibling_wins_unless_sort_keys_say_otherwise()
    {
        var (f, a, b) = Overlapping();
        Assert.Same(b, f.Ui.HitTest(new Vector2(150, 150)));
        a.SortKey = 1;
        Assert.Same(a, f.Ui.HitTest(new Vector2(150, 150)));
        Assert.Equal(new[] { b, a }, f.Root.DrawOrder);
        // The keys are now equal, so the order among the siblings decides again and BringToFront
        // can take effect.
        b.SortKey = 1;
        b.BringToFront();
        Assert.Same(b, f.Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void Hidden_nodes_and_their_children_are_not_hit_but_see_through_ones_let_the_pointer_pass()
    {
        var (f, a, b) = Overlapping();
        var child = b.Add(new Node("Child", 0, 0, 50, 50) { RaycastTarget = true });
        b.Visible = false;
        Assert.Same(a, f.Ui.HitTest(new Vector2(150, 150)));
        Assert.Null(f.Ui.HitTest(new Vector2(250, 250)));
        b.Visible = true;
        b.RaycastTarget = false;
        // Child's position counts from B, so it covers 100 to 150 on the canvas; (160, 160) misses
        // it and falls through B to A.
        Assert.Same(child, f.Ui.HitTest(new Vector2(120, 120)));
        Assert.Same(a, f.Ui.HitTest(new Vector2(160, 160)));
    }

    [Fact]
    public void Clipping_parents_cut_off_children_and_later_layers_sit_on_top()
    {
        var f = new Fixture();
        var clip = f.Root.Add(new Node("Clip", 0, 0, 100, 100) { ClipChildren = true });
        var inside = clip.Add(new Node("Wide", 0, 0, 300, 100) { RaycastTarget = true });
        Assert.Same(inside, f.Ui.HitTest(new Vector2(50, 50)));
        // x = 200 is inside Wide's own width of 300 but past Clip's 100.
        Assert.Null(f.Ui.HitTest(new Vector2(200, 50)));

        var overlay = new Node("Overlay", 0, 0, 720, 1280);
        var cover = overlay.Add(new Panel("Cover", 0, 0, 720, 1280));
        f.Ui.Layers.Add(overlay);
        Assert.Same(cover, f.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Scale_about_the_pivot_moves_the_hit_area_with_the_picture()
    {
        var f = new Fixture();
        var n = f.Root.Add(new Node("N", 100, 100, 100, 100) { RaycastTarget = true, Scale = new Vector2(2, 2) });
        // The pivot starts at the centre, (150, 150): doubled, the node reaches 100 to each side
        // of it, from 50 to 250.
        Assert.Equal(new RectF(50, 50, 200, 200), n.WorldRect);
        Assert.Same(n, f.Ui.HitTest(new Vector2(60, 60)));
        n.Pivot = Vector2.Zero;
        Assert.Equal(new RectF(100, 100, 200, 200), n.WorldRect);
        Assert.Null(f.Ui.HitTest(new Vector2(60, 60)));
    }

    [Theory]
    [InlineData("Menu/Play", "Play")]
    [InlineData("Scene/Menu/Play", "Play")]
    [InlineData("Menu/Nothing", null)]
    public void Find_takes_paths_with_or_without_the_layer_root(string path, string? expected)
    {
        var f = new Fixture();
        var scene = new Node("Scene");
        scene.Add(new Node("Menu")).Add(new Button("Play"));
        f.Ui.LayerSource = list => list.Add(scene);
        Assert.Equal(expected, f.Ui.Find(path)?.Name);
    }
}
