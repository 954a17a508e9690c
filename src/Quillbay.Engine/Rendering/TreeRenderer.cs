using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// The one walk over the screen tree that both renderers share: layers in order, each node before its children,
/// children in draw order, clipping and cached layers honoured. Live nodes (<see cref="Node.DrawsLive"/>) are left
/// out of the cached picture around them and drawn after it, every frame, over it.
/// </summary>
public static class TreeRenderer
{
    public static void DrawLayers(IDrawContext ctx, IReadOnlyList<Node> layers)
    {
        for (var i = 0; i < layers.Count; i++) DrawNode(ctx, layers[i], NodeTransform.Identity);
    }

    public static void DrawNode(IDrawContext ctx, Node node, in NodeTransform parent) => DrawNode(ctx, node, parent, false);

    private static void DrawNode(IDrawContext ctx, Node node, in NodeTransform parent, bool inPicture)
    {
        if (!node.Visible || node.IsDestroyed) return;
        if (inPicture && node.DrawsLive) return;
        var t = node.TransformFrom(parent);
        if (t.Alpha <= 0.002f) return;
        if (node is CachedLayer layer)
        {
            DrawLayer(ctx, layer, t, inPicture);
            return;
        }
        DrawContent(ctx, node, t, inPicture);
    }

    private static void DrawLayer(IDrawContext ctx, CachedLayer layer, in NodeTransform t, bool inPicture)
    {
        if (inPicture)
        {
            // A layer inside another's picture leaves its live nodes to the outermost one, which draws them all on top.
            DrawPicture(ctx, layer, t);
            return;
        }
        var placed = Placed(ctx, layer, t);
        DrawPicture(ctx, layer, placed);
        DrawLiveNodes(ctx, layer, placed);
    }

    /// <summary>Where a layer is drawn on the screen: on a whole pixel when it asks for that, else where it stands.</summary>
    private static NodeTransform Placed(IDrawContext ctx, CachedLayer layer, in NodeTransform t) =>
        layer.SnapsToPixels ? ctx.OnWholePixel(t) : t;

    private static void DrawPicture(IDrawContext ctx, CachedLayer layer, in NodeTransform t)
    {
        var mode = ctx.BeginLayer(layer, t);
        if (mode == LayerDraw.Skip) return;
        // The picture gets the layer's fade when it is drawn, so its content is painted fully opaque.
        DrawContent(ctx, layer, mode == LayerDraw.IntoPicture ? t with { Alpha = 1f } : t, true);
        ctx.EndLayer(layer, t);
    }

    /// <summary>
    /// The one cached layer that holds every live node that shows, when there is one and nothing around it clips
    /// or is itself a picture: the screen then splits into what lies under the live nodes (everything drawn up to
    /// and including that layer's picture), the live nodes, and what lies over them (everything drawn after).
    /// </summary>
    public static CachedLayer? FindLiveHost(IReadOnlyList<Node> layers)
    {
        Node? path = null;
        for (var i = 0; i < layers.Count; i++)
        {
            if (!ShowsLive(layers[i])) continue;
            if (path is not null) return null;
            path = layers[i];
        }
        while (path is not null)
        {
            if (path.DrawsLive) return null;
            if (path is CachedLayer layer) return layer;
            if (path.ClipChildren) return null;
            path = OnlyChildShowingLive(path, out var several);
            if (several) return null;
        }
        return null;
    }

    private static bool ShowsLive(Node node) => node.LiveInSubtree > 0 && node.Visible && !node.IsDestroyed;

    private static Node? OnlyChildShowingLive(Node node, out bool several)
    {
        Node? found = null;
        several = false;
        var children = node.DrawOrder;
        for (var i = 0; i < children.Count; i++)
        {
            if (!ShowsLive(children[i])) continue;
            if (found is not null)
            {
                several = true;
                return null;
            }
            found = children[i];
        }
        return found;
    }

    /// <summary>What lies under the live nodes of <paramref name="host"/>: everything drawn before it, and its picture.</summary>
    public static void DrawUnder(IDrawContext ctx, IReadOnlyList<Node> layers, CachedLayer host)
    {
        var split = new Split(host, over: false);
        for (var i = 0; i < layers.Count && !split.Passed; i++) DrawPart(ctx, layers[i], NodeTransform.Identity, ref split);
    }

    /// <summary>The picture of <paramref name="host"/> alone, for when it hides everything drawn before it.</summary>
    public static void DrawHostPicture(IDrawContext ctx, CachedLayer host) => DrawPicture(ctx, host, Placed(ctx, host, host.WorldTransform));

    /// <summary>What lies over the live nodes of <paramref name="host"/>: everything drawn after it.</summary>
    public static void DrawOver(IDrawContext ctx, IReadOnlyList<Node> layers, CachedLayer host)
    {
        var split = new Split(host, over: true);
        for (var i = 0; i < layers.Count; i++) DrawPart(ctx, layers[i], NodeTransform.Identity, ref split);
    }

    /// <summary>The live nodes of <paramref name="host"/>, drawn straight onto the screen.</summary>
    public static void DrawLive(IDrawContext ctx, CachedLayer host) => DrawLiveNodes(ctx, host, Placed(ctx, host, host.WorldTransform));

    private struct Split
    {
        public readonly CachedLayer Host;
        public readonly bool Over;
        public bool Passed;

        public Split(CachedLayer host, bool over)
        {
            Host = host;
            Over = over;
            Passed = false;
        }
    }

    // The walk of one part: nodes before the host (and the host's picture) belong under, nodes after it over; the
    // host's ancestors draw themselves under and hand their children on.
    private static void DrawPart(IDrawContext ctx, Node node, in NodeTransform parent, ref Split split)
    {
        if (split.Passed)
        {
            if (split.Over) DrawNode(ctx, node, parent, false);
            return;
        }
        var onPath = Encloses(node, split.Host);
        if (!onPath)
        {
            if (!split.Over) DrawNode(ctx, node, parent, false);
            return;
        }
        var t = node.TransformFrom(parent);
        if (!node.Visible || node.IsDestroyed || t.Alpha <= 0.002f)
        {
            // Hidden with the host: nothing of this node shows, and what follows it lies over.
            split.Passed = true;
            return;
        }
        if (node == split.Host)
        {
            if (!split.Over) DrawPicture(ctx, split.Host, Placed(ctx, split.Host, t));
            split.Passed = true;
            return;
        }
        if (!split.Over) node.Draw(ctx, t);
        var children = node.DrawOrder;
        for (var i = 0; i < children.Count; i++) DrawPart(ctx, children[i], t, ref split);
        split.Passed = true;
    }

    private static bool Encloses(Node node, Node host)
    {
        for (var n = host; n is not null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    private static void DrawContent(IDrawContext ctx, Node node, in NodeTransform t, bool inPicture)
    {
        node.Draw(ctx, t);
        var children = node.DrawOrder;
        if (children.Count == 0) return;
        if (node.ClipChildren) ctx.PushClip(t.Rect(node.Size));
        for (var i = 0; i < children.Count; i++) DrawNode(ctx, children[i], t, inPicture);
        if (node.ClipChildren) ctx.PopClip();
    }

    /// <summary>Finds the live nodes under <paramref name="node"/> (not itself) and draws them straight onto the screen.</summary>
    private static void DrawLiveNodes(IDrawContext ctx, Node node, in NodeTransform t)
    {
        if (node.LiveDescendants == 0) return;
        var children = node.DrawOrder;
        if (node.ClipChildren) ctx.PushClip(t.Rect(node.Size));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Visible || child.IsDestroyed) continue;
            if (child.DrawsLive)
            {
                DrawNode(ctx, child, t, false);
                continue;
            }
            var ct = child.TransformFrom(t);
            if (ct.Alpha > 0.002f) DrawLiveNodes(ctx, child, ct);
        }
        if (node.ClipChildren) ctx.PopClip();
    }
}
