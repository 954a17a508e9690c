namespace Quillbay.Engine.Rendering;

/// <summary>What the tree walk should do with a cached layer's subtree.</summary>
public enum LayerDraw
{
    /// <summary>The stored picture was drawn; skip the subtree.</summary>
    Skip,

    /// <summary>Draw the subtree straight onto the current target (e.g. a layer inside a layer).</summary>
    Direct,

    /// <summary>Draw the subtree into the layer's picture, fully opaque; the picture is then drawn faded.</summary>
    IntoPicture,
}
