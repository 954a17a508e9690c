using System.Numerics;

namespace Quillbay.Engine.Paths;

/// <summary>
/// A* on a grid of walkable cells, for characters walking about a room or a map. Steps go to the
/// 4 side neighbours, or also to the 4 diagonal ones; a diagonal step never cuts the corner of a wall.
/// The grid can sit anywhere on the canvas (<see cref="Origin"/>, <see cref="CellSize"/>) so characters
/// ask for a path between canvas points.
/// </summary>
public sealed class GridPathfinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private readonly bool[] _walkable;

    public GridPathfinder(int width, int height, bool allowDiagonal = false)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error($"A walk grid of {width} × {height} cells makes no sense; using 1 × 1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        Width = width;
        Height = height;
        AllowDiagonal = allowDiagonal;
        _walkable = new bool[width * height];
        Array.Fill(_walkable, true);
    }

    /// <summary>
    /// A grid from text rows, top row first: '#' (and 'X') is a wall, anything else is floor. Short rows
    /// are padded with walls.
    /// </summary>
    public static GridPathfinder FromRows(IReadOnlyList<string> rows, bool allowDiagonal = false)
    {
        var width = rows.Count == 0 ? 1 : rows.Max(r => r?.Length ?? 0);
        var grid = new GridPathfinder(width, Math.Max(1, rows.Count), allowDiagonal);
        for (var y = 0; y < rows.Count; y++)
            for (var x = 0; x < grid.Width; x++)
            {
                var row = rows[y] ?? "";
                grid.SetWalkable(x, y, x < row.Length && row[x] != '#' && row[x] != 'X');
            }
        return grid;
    }

    public int Width { get; }

    public int Height { get; }

    public bool AllowDiagonal { get; set; }

    /// <summary>Canvas position of the top-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; set; }

    public float CellSize { get; set; } = 1f;

    public bool InBounds(GridPoint p) => p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height;

    public bool IsWalkable(GridPoint p) => InBounds(p) && _walkable[p.Y * Width + p.X];

    public bool IsWalkable(int x, int y) => IsWalkable(new GridPoint(x, y));

    public void SetWalkable(int x, int y, bool walkable)
    {
        if (!InBounds(new GridPoint(x, y))) return;
        _walkable[y * Width + x] = walkable;
    }

    public GridPoint CellAt(Vector2 canvas)
    {
        var local = (canvas - Origin) / Math.Max(CellSize, 1e-6f);
        return new GridPoint((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    public Vector2 CenterOf(GridPoint p) => Origin + new Vector2(p.X + 0.5f, p.Y + 0.5f) * CellSize;

    /// <summary>
    /// Cells from <paramref name="start"/> to <paramref name="goal"/>, both included. Empty when there is
    /// no way through, or when either end is off the grid (logged) or in a wall.
    /// </summary>
    public List<GridPoint> FindPath(GridPoint start, GridPoint goal)
    {
        if (!InBounds(start) || !InBounds(goal))
        {
            Log.Error($"Path asked from {start} to {goal}, outside the {Width} × {Height} walk grid");
            return new List<GridPoint>();
        }
        if (!IsWalkable(start) || !IsWalkable(goal)) return new List<GridPoint>();
        if (start == goal) return new List<GridPoint> { start };
        return Search(start, goal);
    }

    /// <summary>Canvas points to walk through, from the cell under <paramref name="from"/> to the cell under <paramref name="to"/> (cell centres; the last point is <paramref name="to"/> itself).</summary>
    public List<Vector2> FindPath(Vector2 from, Vector2 to)
    {
        var cells = FindPath(CellAt(from), CellAt(to));
        var points = cells.Select(CenterOf).ToList();
        if (points.Count > 0) points[^1] = to;
        return points;
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> by straight distance, or null on a grid with no floor.</summary>
    public GridPoint? NearestWalkable(GridPoint p)
    {
        GridPoint? best = null;
        var bestDistance = long.MaxValue;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!_walkable[y * Width + x]) continue;
                long dx = x - p.X, dy = y - p.Y;
                var d = dx * dx + dy * dy;
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = new GridPoint(x, y);
            }
        return best;
    }

    private List<GridPoint> Search(GridPoint start, GridPoint goal)
    {
        var cost = new int[_walkable.Length];
        Array.Fill(cost, int.MaxValue);
        var cameFrom = new int[_walkable.Length];
        var closed = new bool[_walkable.Length];
        var open = new PriorityQueue<int, (int F, int H)>();
        var startIndex = Index(start);
        var goalIndex = Index(goal);
        cost[startIndex] = 0;
        cameFrom[startIndex] = -1;
        open.Enqueue(startIndex, (Heuristic(start, goal), Heuristic(start, goal)));

        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalIndex) return Trace(cameFrom, goalIndex);
            if (closed[current]) continue;
            closed[current] = true;
            var cell = new GridPoint(current % Width, current / Width);
            foreach (var (next, stepCost) in Neighbours(cell))
            {
                var n = Index(next);
                if (closed[n]) continue;
                var g = cost[current] + stepCost;
                if (g >= cost[n]) continue;
                cost[n] = g;
                cameFrom[n] = current;
                var h = Heuristic(next, goal);
                open.Enqueue(n, (g + h, h));
            }
        }
        return new List<GridPoint>();
    }

    private IEnumerable<(GridPoint Cell, int Cost)> Neighbours(GridPoint c)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                var diagonal = dx != 0 && dy != 0;
                if (diagonal && !AllowDiagonal) continue;
                var next = new GridPoint(c.X + dx, c.Y + dy);
                if (!IsWalkable(next)) continue;
                // No squeezing between two walls that touch at a corner, nor brushing past one.
                if (diagonal && (!IsWalkable(c.X + dx, c.Y) || !IsWalkable(c.X, c.Y + dy))) continue;
                yield return (next, diagonal ? DiagonalCost : StraightCost);
            }
    }

    private int Heuristic(GridPoint a, GridPoint b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dy = Math.Abs(a.Y - b.Y);
        if (!AllowDiagonal) return StraightCost * (dx + dy);
        return StraightCost * Math.Max(dx, dy) + (DiagonalCost - StraightCost) * Math.Min(dx, dy);
    }

    private int Index(GridPoint p) => p.Y * Width + p.X;

    private List<GridPoint> Trace(int[] cameFrom, int goalIndex)
    {
        var path = new List<GridPoint>();
        for (var i = goalIndex; i != -1; i = cameFrom[i]) path.Add(new GridPoint(i % Width, i / Width));
        path.Reverse();
        return path;
    }
}
