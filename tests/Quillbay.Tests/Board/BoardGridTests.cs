/*
 * Checks the board's cell lookups: nearest free cell, random free cell, neighbours, index order
 * and points off the grid. Each test makes its own BoardWorld and, where occupancy matters, marks
 * cells as taken by adding saved records, without building the board. The nearest-cell order is a
 * contract, because it also decides where pushed-aside items and bubbles land.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>
/// BoardWorld replaces static instances such as GamePlayController.Instance, so the classes that
/// use it share one xUnit collection, whose tests run one after another.
/// </summary>
[Collection("World")]
public class BoardGridTests
{
    /// <summary>
    /// At equal distance the order decides: from (4, 3), (5, 3) beats (3, 3) and (5, 4) beats (4,
    /// 4). The row that lists (4, 3) itself as free shows that the start is skipped.
    /// </summary>
    public static TheoryData<int, int, int[], int, int> RingCases => new()
    {
        // from, free cells (x, y pairs), expected
        { 4, 3, new[] { 5, 3, 3, 3 }, 5, 3 },
        { 4, 3, new[] { 4, 4, 5, 4 }, 5, 4 },
        { 4, 3, new[] { 3, 2, 5, 2 }, 3, 2 },
        { 4, 3, new[] { 4, 3, 6, 3 }, 6, 3 },
        { 8, 6, new[] { 0, 0 }, 0, 0 },
        { 0, 0, new[] { 8, 6, 8, 5 }, 8, 5 },
        { 4, 3, new[] { 2, 3, 6, 4 }, 6, 4 },
    };

    [Theory]
    [MemberData(nameof(RingCases))]
    public void NearestFreeCellFollowsTheRingOrderAndNeverTheStartingCell(int x, int y, int[] free, int ex, int ey)
    {
        using var w = new BoardWorld();
        Assert.Equal(new Point(ex, ey), w.NearestFreeWithOnly(x, y, free));
    }

    [Fact]
    public void AFullBoardHasNoFreeCellAndARandomCellIsAlwaysFree()
    {
        using var w = new BoardWorld();
        w.FillAllBut((2, 2), (7, 1));
        // A hundred draws make it practically certain that both free cells turn up.
        var seen = Enumerable.Range(0, 100).Select(_ => w.Board.GetRandomEmptyItemHolder()!.Point).Distinct().ToList();
        Assert.Equal(new[] { new Point(2, 2), new Point(7, 1) }.OrderBy(p => p.X), seen.OrderBy(p => p.X));

        w.FillAllBut();
        Assert.Null(w.Board.GetEmptyItemHolderNearest(new Point(4, 3)));
        Assert.Null(w.Board.GetRandomEmptyItemHolder());
    }

    [Theory]
    [InlineData(4, 3, "3_2 3_3 3_4 4_2 4_4 5_2 5_3 5_4", "3_3 4_2 4_4 5_3")]
    [InlineData(0, 0, "0_1 1_0 1_1", "0_1 1_0")]
    [InlineData(8, 6, "7_5 7_6 8_5", "7_6 8_5")]
    public void NeighboursComeInTheirFixedOrderAndStopAtTheEdge(int x, int y, string eight, string four)
    {
        using var w = new BoardWorld();
        Assert.Equal(eight, string.Join(" ", w.Board.GetNeighborPoint(new Point(x, y)).Select(c => c.Name)));
        Assert.Equal(four, string.Join(" ", w.Board.GetNeighbor10Point(new Point(x, y)).Select(c => c.Name)));
    }

    [Fact]
    public void CellsAreListedInIndexOrderAndPointsOutsideHaveNoCell()
    {
        using var w = new BoardWorld();
        Assert.Equal(63, w.Board.ItemHolders.Count);
        // Cells run column by column with seven rows each, so (2, 5) has index 2 * 7 + 5 = 19.
        Assert.Equal(new Point(2, 5), w.Board.ItemHolders[19].Point);
        Assert.Null(w.Board.GetItemHolder(new Point(9, 0)));
        Assert.Null(w.Board.GetItemHolder(Point.Inventory));
        Assert.True(ItemHolder.TryParseName("3_6", out var p) && p == new Point(3, 6));
    }
}
