using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>Where a node stands at rest: what a named animation starts from and comes back to.</summary>
public readonly record struct NodePose(Vector2 Position, Vector2 Scale, float Alpha)
{
    public static NodePose Of(Node node) => new(node.Position, node.Scale, node.Alpha);

    /// <summary>The alpha to appear to: a node resting fully faded still appears fully.</summary>
    public float ShownAlpha => Alpha > 0f ? Alpha : 1f;

    public void ApplyTo(Node node)
    {
        node.Position = Position;
        node.Scale = Scale;
        node.Alpha = Alpha;
    }
}
