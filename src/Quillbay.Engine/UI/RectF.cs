/*
 * Does rectangle arithmetic with Y growing downwards; each operation returns a new value and
 * leaves its operands unchanged.
 */
using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>An axis-aligned rectangle: top-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public Vector2 TopLeft => new(X, Y);
    public Vector2 Size => new(W, H);
    public bool IsEmpty => W <= 0 || H <= 0;

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the edge shared by two adjoining
    /// rectangles belongs to only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + W && p.Y < Y + H;

    public RectF Intersect(RectF o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        // Without the clamp, rectangles that do not meet would give a negative size; spans 0–10
        // and 20–30 give width 0, which IsEmpty reports.
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(RectF o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF o)
    {
        var x = Math.Min(X, o.X);
        var y = Math.Min(Y, o.Y);
        return new RectF(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }

    /// <summary>
    /// A negative d shrinks with no floor: width 10 with d = -6 becomes -2.
    /// </summary>
    public RectF Inflate(float d) => new(X - d, Y - d, W + 2 * d, H + 2 * d);

    public RectF Offset(float dx, float dy) => new(X + dx, Y + dy, W, H);

    public static RectF FromSize(Vector2 pos, Vector2 size) => new(pos.X, pos.Y, size.X, size.Y);
}
