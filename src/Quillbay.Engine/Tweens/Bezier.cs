using System.Numerics;

namespace Quillbay.Engine.Tweens;

public static class Bezier
{
    /// <summary>(1 − t)² p0 + 2 (1 − t) t p1 + t² p2: the curve leaves p0 towards the control point p1 and lands on p2.</summary>
    public static Vector2 Quadratic(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
