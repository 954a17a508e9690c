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
        var mode = ctx.BeginLayer(layer, t);
        if (mode != LayerDraw.Skip)
        {
            // The picture gets the layer's fade when it is drawn, so its content is painted fully opaque.
            DrawContent(ctx, layer, mode == LayerDraw.IntoPicture ? t with { Alpha = 1f } : t, true);
            ctx.EndLayer(layer, t);
        }
        // A layer inside another's picture leaves its live nodes to the outermost one, which draws them all on top.
        if (!inPicture) DrawLiveNodes(ctx, layer, t);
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
