using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// The one walk over the screen tree that both renderers share: layers in order, each node before its children,
/// children in draw order, clipping and cached layers honoured.
/// </summary>
public static class TreeRenderer
{
    public static void DrawLayers(IDrawContext ctx, IReadOnlyList<Node> layers)
    {
        for (var i = 0; i < layers.Count; i++) DrawNode(ctx, layers[i], NodeTransform.Identity);
    }

    public static void DrawNode(IDrawContext ctx, Node node, in NodeTransform parent)
    {
        if (!node.Visible || node.IsDestroyed) return;
        var t = node.TransformFrom(parent);
        if (t.Alpha <= 0.002f) return;
        if (node is CachedLayer layer)
        {
            var mode = ctx.BeginLayer(layer, t);
            if (mode == LayerDraw.Skip) return;
            // The picture gets the layer's fade when it is drawn, so its content is painted fully opaque.
            DrawContent(ctx, node, mode == LayerDraw.IntoPicture ? t with { Alpha = 1f } : t);
            ctx.EndLayer(layer, t);
            return;
        }
        DrawContent(ctx, node, t);
    }

    private static void DrawContent(IDrawContext ctx, Node node, in NodeTransform t)
    {
        node.Draw(ctx, t);
        var children = node.DrawOrder;
        if (children.Count == 0) return;
        if (node.ClipChildren) ctx.PushClip(t.Rect(node.Size));
        for (var i = 0; i < children.Count; i++) DrawNode(ctx, children[i], t);
        if (node.ClipChildren) ctx.PopClip();
    }
}
