/*
 * Checks which pair of items the board suggests for a merge, and with what score. A test first
 * names the kinds that a current task asks for, then Hint builds the board, puts the items down in
 * the given order and runs one search. The search leaves its pair in icCanMerge1 and icCanMerge2,
 * and their priorities add up to the score. The order of the items matters, since it decides
 * between equal candidates.
 */
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class MergeHintTests
{
    private static (string id, int x, int y, ITEM_STATUS status) I(string id, int x, int y, ITEM_STATUS s = ITEM_STATUS.NONE) => (id, x, y, s);

    /// <summary>
    /// Calls Build itself, so tasks must be set up before it and the world must not be built
    /// already. It gives null unless both halves of a pair were found; otherwise the cells read as
    /// "x_y", so an item on (2, 2) is "2_2".
    /// </summary>
    private static (string first, string second, int score)? Hint(BoardWorld w, params (string id, int x, int y, ITEM_STATUS status)[] items)
    {
        w.Build();
        foreach (var (id, x, y, status) in items) w.Put(id, x, y, status);
        w.Board.CheckCanMerge();
        if (w.Board.icCanMerge1 is not { } a || w.Board.icCanMerge2 is not { } b) return null;
        return ($"{a.Point.X}_{a.Point.Y}", $"{b.Point.X}_{b.Point.Y}", a.Priority + b.Priority);
    }

    // One current task asking for these kinds.
    private static void Asks(BoardWorld w, params string[] kinds)
    {
        var task = new GameTask { TaskID = "t" };
        foreach (var kind in kinds) task.CompleteCondition.Add(new KeyValue(kind, "1"));
        w.Data.ListGameTasks.Add(task);
        w.Game.CurrentTasks.Add("t");
        w.Data.ReSetListGameCurrentTasks();
    }

    [Fact]
    public void ThreeFreeItemsPairTheFirstTwoInBoardOrder()
    {
        using var w = new BoardWorld();
        // Board order is the order in which items were put down, not their position: (6, 6) comes
        // before (0, 0), and a plain pair scores 0.
        Assert.Equal(("6_6", "0_0", 0), Hint(w, I("3_1_1", 6, 6), I("3_1_1", 0, 0), I("3_1_1", 3, 3)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACobwebPairsWithTheFreeItemBesideACartonWhicheverComesFirst(bool cartonSideFirst)
    {
        using var w = new BoardWorld();
        // The task asks for level 4 of the chain, above the level 2 items here, which makes the
        // cobweb worth hinting at all.
        Asks(w, "4_1_4");
        var beside = I("4_1_2", 2, 2);
        var plain = I("4_1_2", 7, 5);
        var items = new List<(string, int, int, ITEM_STATUS)> { I("4_1_2", 5, 0, ITEM_STATUS.COBWEBBED) };
        items.AddRange(cartonSideFirst ? new[] { beside, plain } : new[] { plain, beside });
        // The carton on (2, 3) touches the free item on (2, 2) but not the one on (7, 5). That
        // lifts the pair to 2000, against 1000 for a cobweb pair with no carton in the best-score
        // test.
        items.Add(I("9_1_1", 2, 3, ITEM_STATUS.SEAL_CARTON));
        Assert.Equal(("2_2", "5_0", 2000), Hint(w, items.ToArray()));
    }

    // A cobweb is worth a free item only while a current task asks for a higher level of its chain: otherwise the
    // hint spends a free item the next task may want (the opening's free 4_1_2 on the cobwebbed one).
    [Theory]
    [InlineData(null, null)]
    [InlineData("4_1_2", null)]
    [InlineData("3_1_4", null)]
    [InlineData("4_1_1", null)]
    [InlineData("4_1_3", "5_0")]
    [InlineData("4_1_6", "5_0")]
    public void ACobwebIsHintedOnlyWhileATaskAsksForMoreOfItsChain(string? asked, string? hintedCobweb)
    {
        using var w = new BoardWorld();
        if (asked != null) Asks(w, asked);

        // The pair is level 2 of chain 4. Asking for 4_1_2 is not asking for more, 4_1_1 is lower
        // and 3_1_4 belongs to another chain, so only 4_1_3 and 4_1_6 bring the hint.
        var hint = Hint(w, I("4_1_2", 2, 2), I("4_1_2", 5, 0, ITEM_STATUS.COBWEBBED));

        Assert.Equal(hintedCobweb, hint?.second);
    }

    [Fact]
    public void CobwebsAloneTaskItemsAndLastLevelsAreNeverHinted()
    {
        using var w = new BoardWorld();
        Asks(w, "3_1_3", "4_1_3");
        // The pairs fail for different reasons: two cobwebs have no free item between them, 3_1_3
        // is itself wanted by the task, 1_2_5 is the last of its chain, and a bubble cannot merge.
        Assert.Null(Hint(w,
            I("4_1_1", 0, 0, ITEM_STATUS.COBWEBBED), I("4_1_1", 1, 1, ITEM_STATUS.COBWEBBED),
            I("3_1_3", 3, 3), I("3_1_3", 4, 4),
            I("1_2_5", 6, 6), I("1_2_5", 7, 6),
            I("5_1_1", 8, 0, ITEM_STATUS.DOUBLE_BUBBLE), I("5_1_1", 8, 2)));
    }

    [Fact]
    public void TheBestScoreWinsAndEqualScoresGoToTheKindSeenFirst()
    {
        using var w = new BoardWorld();
        Asks(w, "5_1_3", "6_1_2");
        // The free 3_1_1 pair is seen first but scores 0. The other two pairs reach 1000 each
        // through their cobwebs, and 5_1_1 wins because it was put down before 6_1_1.
        Assert.Equal(("1_0", "8_6", 1000), Hint(w,
            I("3_1_1", 0, 6), I("3_1_1", 1, 6),
            I("5_1_1", 1, 0), I("5_1_1", 8, 6, ITEM_STATUS.COBWEBBED),
            I("6_1_1", 3, 3), I("6_1_1", 7, 0, ITEM_STATUS.COBWEBBED)));
    }

    [Fact]
    public void AHintedItemThatMergesDropsThePairAndANewSearchFindsNothingLeft()
    {
        using var w = new BoardWorld();
        Assert.NotNull(Hint(w, I("3_1_1", 0, 0), I("3_1_1", 2, 2)));
        // Set away from 5 so that the check below can tell that the merge started the wait again.
        w.Board.CheckCanMergeTime = 1;
        w.Drag(0, 0, 2, 2);
        Assert.Null(w.Board.icCanMerge1);
        Assert.Equal(5, w.Board.CheckCanMergeTime);
        // Only the merged item is left, so a fresh search has no partner for it.
        w.Board.CheckCanMerge();
        Assert.Null(w.Board.icCanMerge1);
    }
}
