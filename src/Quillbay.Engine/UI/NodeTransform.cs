using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>
/// Where a node's local space lands on the canvas: the canvas point of its local origin, its total scale and
/// its total alpha. Passed down the tree while drawing so nothing is recomputed per node.
/// </summary>
public readonly record struct NodeTransform(Vector2 Origin, Vector2 Scale, float Alpha)
{
    public static readonly NodeTransform Identity = new(Vector2.Zero, Vector2.One, 1f);

    public Vector2 ToCanvas(Vector2 local) => Origin + local * Scale;

    /// <summary>The node's own rectangle on the canvas.</summary>
    public RectF Rect(Vector2 size) => RectF.FromSize(Origin, size * Scale);
}
