using Quillbay.Core;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Board.Edges;

/// <summary>What start-up loads for the board, and where the board puts what it drops.</summary>
[Collection("World")]
public class TablesAndSetUpEdgeTests
{
    // Other tests hand the rules a table of their own; here the game starts as a player's does.
    [Fact]
    public void TheBubbleTableLoadedAtStartUpIsTheOneTheRulesReadAfterwards()
    {
        using var w = new FlowWorld();
        w.StepUntil(() => w.World.Cloud.hasLoadData);
        w.StartInHouse();

        var shipped = BuiltInData.Read<DoubleBubbleConfig>("Double_Bubble_Config")!;
        var loaded = w.World.Data.DoubleBubbleConfig;
        Assert.Equal(shipped.UnlockTaskID, loaded.UnlockTaskID);
        Assert.Equal(shipped.NoneDropBubble, loaded.NoneDropBubble);
        Assert.Equal(shipped.BasePercent, loaded.BasePercent);
        Assert.Equal(shipped.PerLevel, loaded.PerLevel);
        Assert.Equal(shipped.Max, loaded.Max);
        Assert.NotEmpty(loaded.Max);
    }

    // Each ring is searched up the right side from the middle, along the top row right to left, down the left
    // side, along the bottom row left to right, and up the right side to the middle. Only two cells are free in
    // each case, both on the same row, so the row's own direction decides.
    public static TheoryData<int, int, int[], int, int> RowCases => new()
    {
        // from, free cells (x, y pairs), expected
        { 4, 3, new[] { 4, 4, 3, 4 }, 4, 4 },
        { 4, 3, new[] { 4, 2, 5, 2 }, 4, 2 },
        { 4, 3, new[] { 3, 5, 2, 5 }, 3, 5 },
        { 4, 3, new[] { 5, 1, 6, 1 }, 5, 1 },
        { 1, 6, new[] { 1, 5, 2, 5 }, 1, 5 },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void TheTopAndBottomRowsOfEachRingAreSearchedInTheirOwnDirections(int x, int y, int[] free, int ex, int ey)
    {
        using var w = new BoardWorld();
        Assert.Equal(new Point(ex, ey), w.NearestFreeWithOnly(x, y, free));
    }
}
