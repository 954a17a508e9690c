using Quillbay.Core;

namespace Quillbay.Board;

// Cells and the searches for free ones. Free means no record of GameData.IIDOnBoard stands there: the records
// are the truth, the cells' occupants follow them except in the middle of a drag.
public sealed partial class GamePlayController
{
    private readonly List<IngameItemData> _heldRecords = new();

    public static bool IsOnBoard(Point p) => p.X >= 0 && p.X < MaxX && p.Y >= 0 && p.Y < MaxY;

    public static int ToArrayIndex(Point p) => p.Y + p.X * MaxY;

    public ItemHolder? GetItemHolder(Point point) => IsOnBoard(point) ? _cells[ToArrayIndex(point)] : null;

    /// <summary>True when a saved record of an unknown kind keeps this cell: nothing may land on it.</summary>
    public bool IsHeldCell(Point point)
    {
        foreach (var record in _heldRecords)
        {
            if (record.Point == point && Data.gameData.IIDOnBoard.Contains(record)) return true;
        }
        return false;
    }

    /// <summary>Whether some record on the board stands at <paramref name="point"/>.</summary>
    public bool HasRecordAt(Point point)
    {
        foreach (var record in Data.gameData.IIDOnBoard)
        {
            if (record.Point == point) return true;
        }
        return false;
    }

    /// <summary>
    /// The free cell nearest to <paramref name="p"/>, ring by ring: up the right side from the middle, the top
    /// row right to left, the left side downwards, the bottom row left to right, and up the right side to the
    /// middle. <paramref name="p"/> itself is never the answer. No free cell in any ring: a random one, or none.
    /// </summary>
    public ItemHolder? GetEmptyItemHolderNearest(Point p)
    {
        var taken = TakenCells();
        if (!IsOnBoard(p) || Array.TrueForAll(taken, t => t)) return GetRandomEmptyItemHolder();
        var rings = Math.Max(Math.Max(p.X, MaxX - p.X), Math.Max(p.Y, MaxY - p.Y));
        for (var i = 1; i <= rings; i++)
        {
            var found = SearchRing(p, i, taken);
            if (found != null) return found;
        }
        return GetRandomEmptyItemHolder();
    }

    private ItemHolder? SearchRing(Point p, int i, bool[] taken)
    {
        for (var j = 0; j <= i; j++)
            if (FreeCell(p.X + i, p.Y + j, taken) is { } a) return a;
        for (var k = i; k >= -i; k--)
            if (FreeCell(p.X + k, p.Y + i, taken) is { } b) return b;
        for (var k = i; k >= -i; k--)
            if (FreeCell(p.X - i, p.Y + k, taken) is { } c) return c;
        for (var k = -i; k <= i; k++)
            if (FreeCell(p.X + k, p.Y - i, taken) is { } d) return d;
        for (var j = 0; j <= i; j++)
            if (FreeCell(p.X + i, p.Y - i + j, taken) is { } e) return e;
        return null;
    }

    private ItemHolder? FreeCell(int x, int y, bool[] taken)
    {
        var point = new Point(x, y);
        if (!IsOnBoard(point)) return null;
        var index = ToArrayIndex(point);
        return taken[index] ? null : _cells[index];
    }

    /// <summary>A free cell drawn uniformly, or none when the board is full.</summary>
    public ItemHolder? GetRandomEmptyItemHolder()
    {
        var taken = TakenCells();
        var free = new List<int>();
        foreach (var index in AllIndices())
        {
            if (!taken[index]) free.Add(index);
        }
        if (free.Count == 0) return null;
        return _cells[free[Data.Random.Next(free.Count)]];
    }

    // Before the first build IndexDefault is still empty; the grid is the same either way.
    private IEnumerable<int> AllIndices() => IndexDefault.Count == CELL_COUNT ? IndexDefault : Enumerable.Range(0, CELL_COUNT);

    private static bool[] TakenCells()
    {
        var taken = new bool[CELL_COUNT];
        foreach (var record in Data.gameData.IIDOnBoard)
        {
            if (IsOnBoard(record.Point)) taken[ToArrayIndex(record.Point)] = true;
        }
        return taken;
    }

    private static readonly (int dx, int dy)[] Neighbours8 =
    {
        (-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1),
    };

    private static readonly (int dx, int dy)[] Neighbours4 = { (-1, 0), (0, -1), (0, 1), (1, 0) };

    /// <summary>The cells among the eight around <paramref name="point"/>, occupied or not, in the fixed order.</summary>
    public List<ItemHolder> GetNeighborPoint(Point point) => Neighbours(point, Neighbours8);

    /// <summary>The cells left, below, above and right of <paramref name="point"/>, in that order.</summary>
    public List<ItemHolder> GetNeighbor10Point(Point point) => Neighbours(point, Neighbours4);

    private List<ItemHolder> Neighbours(Point point, (int dx, int dy)[] offsets)
    {
        var cells = new List<ItemHolder>(offsets.Length);
        foreach (var (dx, dy) in offsets)
        {
            if (GetItemHolder(new Point(point.X + dx, point.Y + dy)) is { } cell) cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Presentation: later cells draw above earlier ones.</summary>
    public void RerangeIHChildIndex() => View.RerangeIHChildIndex();
}
