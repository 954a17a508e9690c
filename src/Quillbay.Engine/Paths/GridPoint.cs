namespace Quillbay.Engine.Paths;

/// <summary>A cell of a walk grid: column X, row Y.</summary>
public readonly record struct GridPoint(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
