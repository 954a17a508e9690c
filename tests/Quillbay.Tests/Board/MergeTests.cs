/*
 * Checks what a merge leaves behind when one item is dragged onto an equal one. The dragged
 * controller survives on the target cell with a record of the next kind, and the target's
 * controller is removed. Around that, the tests follow the side effects: neighbouring cartons, the
 * stock of producers, the experience bonus and the refusal of unknown kinds. Table rows are
 * changed before Build, and drops are set on the records just before the drag.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class MergeTests
{
    [Fact]
    public void TwoEqualItemsBecomeOneOfTheNextLevelOnTheTargetCell()
    {
        using var w = new BoardWorld();
        w.Build();
        var a = w.Put("3_1_2", 3, 3);
        var b = w.Put("3_1_2", 6, 1);
        w.Drag(3, 3, 6, 1);

        // From here the survivor is checked in the cell, the saved records, the controller list
        // and the selection, because a merge that updated only some of them would leave the board
        // and the save apart.
        Assert.Same(a, w.At(6, 1));
        Assert.Equal("3_1_3", a.itemData.ID);
        Assert.True(b.IsRemoved && BoardWorld.ViewOf(b).Destroyed);
        Assert.True(w.Cell(3, 3).IsEmptyHolder());
        Assert.Equal(new[] { a.itemData }, w.Game.IIDOnBoard);
        Assert.Equal(new[] { a }, w.Board.ItemControllers);
        Assert.Same(a, w.Board.CurrentSelectedItem);
        Assert.Equal(3, w.Data.GetCurrentUnlockItemLevel(3));
        Assert.Contains("sfx_merge_02", w.View.Sounds);
        // Exactly one merge message goes out, with the new kind's id as its first value.
        var merged = Assert.Single(w.Messages, m => m.type == VeskMessageType.OnItemMerged);
        Assert.Equal("3_1_3", merged.data![0]);
    }

    [Fact]
    public void AFreeItemMergedOntoAnEqualCobwebLeavesAFreeItemOnTheCobwebsCell()
    {
        using var w = new BoardWorld();
        w.Build();
        var a = w.Put("3_1_2", 3, 3);
        w.Put("3_1_2", 4, 3, ITEM_STATUS.COBWEBBED);
        w.Drag(3, 3, 4, 3);
        Assert.Same(a, w.At(4, 3));
        Assert.Equal("3_1_3", a.itemData.ID);
        // The cobweb's status must not pass to the result, although the result stands on the
        // cobweb's cell.
        Assert.Equal(ITEM_STATUS.NONE, a.itemData.ITEM_STATUS);
        Assert.Single(w.Game.IIDOnBoard);
    }

    [Fact]
    public void AMergeOpensTheCartonsBesideItButNotTheDiagonalOnes()
    {
        using var w = new BoardWorld();
        w.Build();
        w.Put("3_1_2", 0, 0);
        w.Put("3_1_2", 4, 3);
        var left = w.Put("5_1_1", 3, 3, ITEM_STATUS.SEAL_CARTON);
        var above = w.Put("6_1_1", 4, 4, ITEM_STATUS.SEAL_CARTON);
        var diagonal = w.Put("7_1_1", 5, 4, ITEM_STATUS.SEAL_CARTON);
        var cobweb = w.Put("8_1_1", 5, 3, ITEM_STATUS.COBWEBBED);
        // The merge lands on (4, 3), so the cartons on (3, 3) and (4, 4) open one step, to
        // cobwebbed and not to free. The cobweb on (5, 3) is also beside it but stays as it is.
        w.Drag(0, 0, 4, 3);
        Assert.Equal(ITEM_STATUS.COBWEBBED, left.itemData.ITEM_STATUS);
        Assert.Equal(ITEM_STATUS.COBWEBBED, above.itemData.ITEM_STATUS);
        Assert.Equal(ITEM_STATUS.SEAL_CARTON, diagonal.itemData.ITEM_STATUS);
        Assert.Equal(ITEM_STATUS.COBWEBBED, cobweb.itemData.ITEM_STATUS);
    }

    // Two producers keep their drops in whole stacks of the lower kind, at least one; "1_2_2" drops 8 a stack.
    [Theory]
    [InlineData(3, 4, 3, 24)]
    [InlineData(0, 0, 1, 8)]
    [InlineData(1, 0, 1, 8)]
    public void MergedProducersKeepTheirStock(int dropsA, int dropsB, int stack, int drops)
    {
        using var w = new BoardWorld();
        // With 2 drops a stack for the lower kind, 3 + 4 = 7 drops make 3 whole stacks, and 3 × 8
        // = 24 for the new kind. A sum of 0 or 1 makes no whole stack and is raised to one, giving
        // 8.
        w.Data.GetItemDataBase("1_2_1")!.NumberDropPerStack = 2;
        w.Build();
        var a = w.Put("1_2_1", 0, 0);
        var b = w.Put("1_2_1", 2, 0);
        a.itemData.CurrentItemCandrop = dropsA;
        b.itemData.CurrentItemCandrop = dropsB;
        w.Drag(0, 0, 2, 0);
        Assert.Equal("1_2_2", a.itemData.ID);
        Assert.Equal(stack, a.itemData.Stack);
        Assert.Equal(drops, a.itemData.CurrentItemCandrop);
        Assert.Equal(w.World.Now, a.itemData.DropItemTimeStamp);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 7)]
    public void PlainItemsMergedIntoAProducerStartItWithStock(bool openingDone, int drops)
    {
        using var w = new BoardWorld();
        if (openingDone) w.Game.DoneTasks.Add("0_1_3");
        // The last plain kind is pointed at a producer, so neither merged item has drops to hand
        // on. The new producer starts with one stack, holding 7 drops once task 0_1_3 is done and
        // 2 before that.
        w.Data.GetItemDataBase("3_1_8")!.MergeID = "1_2_1";
        w.Build();
        var a = w.Put("3_1_8", 0, 0);
        w.Put("3_1_8", 2, 0);
        w.Drag(0, 0, 2, 0);
        Assert.Equal("1_2_1", a.itemData.ID);
        Assert.Equal(1, a.itemData.Stack);
        Assert.Equal(drops, a.itemData.CurrentItemCandrop);
        Assert.True(a.isSource);
    }

    /// <summary>
    /// Two 3_1_4 make a level 5 item and bring a 36_4_1 on the cell to the right of the merge.
    /// Items of the bonus's own chain bring none, and two 3_1_3 only reach level 4.
    /// </summary>
    [Theory]
    [InlineData("3_1_4", true)]
    [InlineData("36_4_4", false)]
    [InlineData("3_1_3", false)]
    public void AMergeIntoLevelFiveOrAboveBringsAnExperienceBonus(string kind, bool bonus)
    {
        using var w = new BoardWorld();
        w.Build();
        w.Put(kind, 3, 3);
        w.Put(kind, 4, 3);
        w.Drag(3, 3, 4, 3);
        Assert.Equal(bonus, w.Game.IIDOnBoard.Any(r => r.ID == "36_4_1" && r.Point == new Point(5, 3)));
    }

    [Fact]
    public void OnAFullBoardTheBonusTakesTheCellTheMergeFreed()
    {
        using var w = new BoardWorld();
        w.FillAllBut((3, 3), (4, 3));
        w.Save("3_1_4", 3, 3);
        w.Save("3_1_4", 4, 3);
        w.Build();
        // The merge turns 63 records into 62 and frees only (3, 3), so the bonus has to land there
        // and the board is full again.
        w.Drag(3, 3, 4, 3);
        Assert.Equal("3_1_5", w.At(4, 3).itemData.ID);
        Assert.Equal("36_4_1", w.At(3, 3).itemData.ID);
        Assert.Equal(63, w.Game.IIDOnBoard.Count);
    }

    [Fact]
    public void AMergeIntoAnUnknownKindDoesNotEatTheItems()
    {
        using var w = new BoardWorld();
        // The table has no row for 3_1_9, so the merge must be refused before either item is given
        // up, and the error names the missing kind.
        w.Data.GetItemDataBase("3_1_8")!.MergeID = "3_1_9";
        w.Build();
        w.Put("3_1_8", 3, 3);
        w.Put("3_1_8", 4, 3);
        w.Drag(3, 3, 4, 3);
        Assert.Equal(2, w.Game.IIDOnBoard.Count(r => r.ID == "3_1_8"));
        Assert.Contains(w.Errors, e => e.Contains("3_1_9"));
    }
}
