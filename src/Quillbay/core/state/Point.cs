/*
 * Holds a cell as two integers compared by value; both operators and the object overload defer to
 * the typed Equals.
 */
namespace Quillbay.Core;

/// <summary>A board cell. (999, 999) is where an item in the inventory "stands".</summary>
public struct Point : IEquatable<Point>
{
    public int X;
    public int Y;

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static readonly Point Inventory = new(999, 999);

    public bool Equals(Point other) => X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => obj is Point other && Equals(other);

    /// <summary>
    /// Must combine just the fields Equals compares, or equal points could miss each other in hash
    /// lookups.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(X, Y);

    public static bool operator ==(Point a, Point b) => a.Equals(b);

    public static bool operator !=(Point a, Point b) => !a.Equals(b);

    public override string ToString() => $"({X}, {Y})";
}
