/*
 * Checks the rules of single items on a board: what their status allows, when they wear markers,
 * how they change in place and what consumables do. Tests set up the item table, tasks or saved
 * state first, call Build, then put items on cells and act on their controllers. Results are read
 * from the controller, its record, the view and the purse together, since these have to agree
 * after a change. Changes in place and clocks need frames or seconds to pass before their result
 * can be seen.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class ItemRuleTests
{
    /// <summary>
    /// The flags follow the parameters: move, swap, merge by the record, tap, merge by the
    /// controller. A cobwebbed item, for example, cannot be moved or swapped, yet it can be tapped
    /// and can take part in a merge, while a sealed carton allows none of the five.
    /// </summary>
    [Theory]
    [InlineData(ITEM_STATUS.NONE, true, true, true, true, true)]
    [InlineData(ITEM_STATUS.DOUBLE_BUBBLE, true, true, false, true, false)]
    [InlineData(ITEM_STATUS.COBWEBBED, false, false, true, true, true)]
    [InlineData(ITEM_STATUS.SEAL_CARTON, false, false, false, false, false)]
    public void StatusesAllowWhatTheyAllow(ITEM_STATUS status, bool move, bool swap, bool recordMerge, bool tap, bool mergeTarget)
    {
        using var w = new BoardWorld();
        w.Build();
        var ic = w.Put("3_1_2", 1, 1, status);
        Assert.Equal(move, ic.CanMove());
        Assert.Equal(swap, ic.CanSwap());
        Assert.Equal(recordMerge, ic.itemData.CanMerge());
        Assert.Equal(tap, ic.CanTap());
        Assert.Equal(mergeTarget, ic.CanMerge("3_1_2"));
        // The item is a 3_1_2, so another kind is refused whatever the status.
        Assert.False(ic.CanMerge("3_1_1"));
    }

    [Fact]
    public void TheLastOfAChainNeverMergesAndOnlyAZeroMergeIdShowsTheMarker()
    {
        using var w = new BoardWorld();
        // Both items count as the last of their chain and refuse a merge with their own kind. The
        // marker separates them: it depends on the merge id being "0", not on IsMaxLevel.
        w.Data.GetItemDataBase("10_1_8")!.MergeID = "";
        w.Build();
        var zero = w.Put("1_2_5", 0, 0);
        var empty = w.Put("10_1_8", 1, 0);
        Assert.True(zero.IsMaxLevel() && empty.IsMaxLevel());
        Assert.False(zero.CanMerge("1_2_5"));
        Assert.False(empty.CanMerge("10_1_8"));
        Assert.True(BoardWorld.ViewOf(zero).Shows(ItemMarker.Max));
        Assert.False(BoardWorld.ViewOf(empty).Shows(ItemMarker.Max));
    }

    [Fact]
    public void ABubbleOfAProducerKindProducesOnlyOnceFreed()
    {
        using var w = new BoardWorld();
        w.Build();
        var bubble = w.PutBubble("1_2_2", 2, 2);
        // A bubble does not count as a source even when its kind is a producer. Unlocking clears
        // the status and turns the same controller into a source.
        Assert.False(bubble.isSource);
        Assert.True(bubble.UnlockWithGems());
        Assert.True(bubble.isSource);
        Assert.Equal(ITEM_STATUS.NONE, bubble.itemData.ITEM_STATUS);
    }

    [Fact]
    public void FreeItemsACurrentTaskNeedsWearTheTaskMark()
    {
        using var w = new BoardWorld();
        // Being in the task list is not enough: the free item is not required until the task's id
        // is among the current tasks.
        w.Data.ListGameTasks.Add(new GameTask { TaskID = "0_1_1", CompleteCondition = { new KeyValue("3_1_3", "1") } });
        w.Build();
        var free = w.Put("3_1_3", 0, 0);
        var cobweb = w.Put("3_1_3", 1, 0, ITEM_STATUS.COBWEBBED);
        Assert.False(free.TaskRequired());

        w.Game.CurrentTasks.Add("0_1_1");
        // The order matters: the list of current tasks is rebuilt from the ids first, and only
        // then can the board mark its items against it. The cobwebbed item of the same kind stays
        // unmarked.
        w.Data.ReSetListGameCurrentTasks();
        w.Board.CheckItemOnBoardTask();
        Assert.True(free.TaskRequired());
        Assert.True(BoardWorld.ViewOf(free).Shows(ItemMarker.TaskComplete));
        Assert.False(cobweb.TaskRequired());

        w.Game.CurrentTasks.Clear();
        w.Data.ReSetListGameCurrentTasks();
        w.Board.CheckItemOnBoardTask();
        Assert.False(free.TaskRequired());
    }

    [Fact]
    public void AChangeInPlaceMakesANewRecordAtTheEndOfTheFrameOnlyWhileTheBoardIsShown()
    {
        using var w = new BoardWorld();
        w.Build();
        // One item is put before and one after the item that changes, so the check on index 1
        // shows that its controller keeps its place in the list.
        var first = w.Put("3_1_1", 0, 0);
        var ic = w.Put("3_1_2", 4, 4);
        w.Put("3_1_3", 5, 5);
        ic.OnSelectItem();
        var old = ic.itemData;

        // While the board is not in play the request has no effect, even after two frames.
        w.Board.IsInGamePlay = false;
        ic.Change2OtherItem("20_4_2");
        w.Frames(2);
        Assert.Same(old, ic.itemData);

        w.Board.IsInGamePlay = true;
        ic.Change2OtherItem("20_4_2");
        // The call only asks for the change; the record is still the old one until the frame ends.
        // Anything holding the old record must fetch it again afterwards, because the new one has
        // its own InstanceID and replaces it on the board and in the view.
        Assert.Same(old, ic.itemData);
        w.Frames(1);
        Assert.Equal("20_4_2", ic.itemData.ID);
        Assert.NotEqual(old.InstanceID, ic.itemData.InstanceID);
        Assert.Equal(new Point(4, 4), ic.itemData.Point);
        Assert.DoesNotContain(old, w.Game.IIDOnBoard);
        Assert.Contains(ic.itemData, w.Game.IIDOnBoard);
        Assert.Same(ic, w.Board.ItemControllers[1]);
        Assert.Same(first, w.Board.ItemControllers[0]);
        Assert.Same(ic.itemData, w.View.Info);
    }

    [Fact]
    public void AChangeIntoAnUnknownKindIsRefusedAndLogged()
    {
        using var w = new BoardWorld();
        w.Build();
        var ic = w.Put("3_1_2", 4, 4);
        ic.Change2OtherItem("8_8_8");
        w.Frames(1);
        Assert.Equal("3_1_2", ic.itemData.ID);
        Assert.Contains(w.Errors, e => e.Contains("8_8_8"));
    }

    /// <summary>
    /// The purse starts at 500 gold, 50 gems and 100 energy, so 20_4_3 brings 8 gold, 35_4_4 brings
    /// 20 gems and 22_4_2 brings 6 energy. The last column is compared only for kinds starting with
    /// 36_.
    /// </summary>
    [Theory]
    [InlineData("20_4_3", 508, 50, 100, 8)]
    [InlineData("22_4_2", 500, 50, 106, 0)]
    [InlineData("35_4_4", 500, 70, 100, 0)]
    [InlineData("36_4_2", 500, 50, 100, 3)]
    [InlineData("50_4_1", 500, 50, 100, 0)]
    public void ASecondTapCashesAConsumableInAndTakesItOff(string id, int gold, int gems, int energy, int expOrGold)
    {
        using var w = new BoardWorld();
        // This added consumable changes none of the three amounts, yet it is used up and taken off
        // like the others.
        w.Data.ItemDataBases.Add(new ItemDataBase { ID = "50_4_1", ItemType = ItemKind.CONSUMABLE, ItemTypeID = 50, ItemLevel = 1, MergeID = "0" });
        w.Build();
        var ic = w.Put(id, 3, 3);
        // The first tap selects the item and the second uses it, after which the selection must be
        // empty along with the cell.
        ic.OnPointerClick();
        ic.OnPointerClick();

        Assert.True(ic.IsRemoved);
        Assert.True(w.Cell(3, 3).IsEmptyHolder());
        Assert.Null(w.Board.CurrentSelectedItem);
        Assert.Equal(gold, w.Data.Gold);
        Assert.Equal(gems, w.Data.Gem);
        Assert.Equal(energy, w.Data.Energy);
        if (id.StartsWith("36_")) Assert.Equal(expOrGold, w.Data.EXP);
    }

    [Fact]
    public void AConsumableBeyondItsAmountTableIsKeptNotWasted()
    {
        using var w = new BoardWorld();
        w.Data.ItemDataBases.Add(new ItemDataBase { ID = "35_4_5", ItemType = ItemKind.CONSUMABLE, ItemTypeID = 35, ItemLevel = 5, MergeID = "0" });
        w.Build();
        var ic = w.Put("35_4_5", 3, 3);
        // A refused use returns false and leaves both the item and the 50 gems as they were, with
        // an error logged.
        Assert.False(ic.UseConsumable());
        Assert.False(ic.IsRemoved);
        Assert.Equal(50, w.Data.Gem);
        Assert.NotEmpty(w.Errors);
    }

    [Fact]
    public void ATimeSkipMovesEveryRunningClockBackAndTicksAfterHalfASecond()
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add("0_1_3");
        var idb = w.Data.GetItemDataBase("1_2_4")!;
        idb.StackRecharge = 7200;
        w.Build();
        var producer = w.Put("1_2_4", 0, 0);
        producer.itemData.CurrentItemCandrop = 0;
        producer.itemData.DropItemTimeStamp = w.World.Now - 4000;
        var skip = w.Put("27_4_1", 5, 5);

        // The skip is worth 3600 seconds: a stamp 4000 seconds old becomes 7600 seconds old. The
        // drops are still zero here, because the clock's tick comes later.
        skip.UseConsumable();
        Assert.Equal(w.World.Now - 7600, producer.itemData.DropItemTimeStamp);
        Assert.Equal(0, producer.itemData.CurrentItemCandrop);
        w.Seconds(1);
        Assert.Equal(idb.NumberDropPerStack, producer.itemData.CurrentItemCandrop);
        // One recharge of 7200 is taken out of the 7600 seconds, leaving 400 that count towards
        // the next stack. The extra 1 is the second that has just passed.
        Assert.Equal(w.World.Now - 1 - 400, producer.itemData.DropItemTimeStamp, 3);
    }
}
