using System.Numerics;
using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// Where a new item's view flies in from: another cell of the board (a producer, the merged item), a point
/// of the screen (the inventory button, the queue slot, the cheat field), or nowhere (it simply appears).
/// </summary>
public readonly struct SpawnFrom
{
    public readonly Point? Cell;
    public readonly Vector2? Position;

    private SpawnFrom(Point? cell, Vector2? position)
    {
        Cell = cell;
        Position = position;
    }

    public static readonly SpawnFrom None = new(null, null);

    public static SpawnFrom FromCell(Point cell) => new(cell, null);

    public static SpawnFrom FromPosition(Vector2 position) => new(null, position);

    public override string ToString() => Cell is { } c ? $"cell {c}" : Position is { } p ? $"position {p}" : "nowhere";
}
