/*
 * Covers how saved records become live items, how items leave the board, and what the running
 * board does as seconds pass. Tests that start from saved data call Save before Build, because
 * building reads the records. Timer tests also call Start, after which Seconds moves the clock and
 * the loop together. Records that cannot become live items are kept, in the reward queue or in the
 * save.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class BoardInitTests
{
    [Fact]
    public void SavedItemsAreLiveInReverseSaveOrderAndTheLaterOfTwoOnOneCellKeepsIt()
    {
        using var w = new BoardWorld();
        var a = w.Save("3_1_1", 2, 2);
        var other = w.Save("4_1_1", 5, 5);
        var b = w.Save("3_1_2", 2, 2);
        w.Board.InitGameBoard();
        // InitGameBoard only schedules the work: no controller exists until the loop has run a
        // frame.
        Assert.Empty(w.Board.ItemControllers);
        w.Frames(1);

        Assert.Same(b, w.At(2, 2).itemData);
        // Building walks the save from last to first, so b claims (2, 2) before a is reached, and
        // a is moved to the queue.
        Assert.Equal(new[] { b, other }, w.Board.ItemControllers.Select(ic => ic.itemData));
        // Sorting by a bool puts b before other, so the check does not depend on the order of the
        // save list.
        Assert.Equal(new[] { b, other }, w.Game.IIDOnBoard.OrderBy(r => r == other));
        Assert.Same(a, w.Game.ListItemInQueue.Last());
        Assert.Same(a, w.View.QueueShown);
        Assert.True(w.Board.isInit);
    }

    /// <summary>
    /// x runs from 0 to 8 and y from 0 to 6, so both 9 and 999 fall outside. The queue holds the
    /// later save first because records are handled in reverse.
    /// </summary>
    [Fact]
    public void ARecordOutsideTheGridGoesToTheRewardQueueLogged()
    {
        using var w = new BoardWorld();
        var lost = w.Save("3_1_4", 9, 2);
        var inventoryPoint = w.Save("3_1_1", 999, 999);
        w.Save("3_1_1", 0, 0);
        w.Build();

        Assert.Equal(new[] { inventoryPoint, lost }, w.Game.ListItemInQueue);
        Assert.DoesNotContain(lost, w.Game.IIDOnBoard);
        Assert.Single(w.Board.ItemControllers);
        Assert.Equal(2, w.Errors.Count(e => e.Contains("outside the board")));
    }

    [Fact]
    public void ARecordOfAnUnknownKindStaysInTheSaveAndHoldsItsCell()
    {
        using var w = new BoardWorld();
        var unknown = w.Save("77_1_1", 1, 0);
        w.Save("3_1_1", 0, 0);
        w.FillAllBut((0, 1), (1, 0));
        w.Build();

        Assert.Contains(unknown, w.Game.IIDOnBoard);
        Assert.Null(w.Cell(1, 0).ItemController);
        // A cell can have no controller and still not be empty, because the record holds it.
        // Otherwise a new item could land on the same point as the kept record.
        Assert.False(w.Cell(1, 0).IsEmptyHolder());
        Assert.Equal(new Point(0, 1), w.Board.GetEmptyItemHolderNearest(new Point(0, 0))!.Point);
        Assert.Contains(w.Errors, e => e.Contains("77_1_1"));

        // Nothing can be dragged onto the held cell either.
        w.Drag(0, 0, 1, 0);
        Assert.Equal(new Point(0, 0), w.At(0, 0).itemData.Point);
    }

    [Fact]
    public void UnknownKindsAreNeverPlaced()
    {
        using var w = new BoardWorld();
        w.Build();
        Assert.Null(w.Board.SpawnItemController("no_such", w.Cell(0, 0), SpawnFrom.None, ITEM_STATUS.NONE));
        Assert.Null(w.Board.SpawnItemController("", w.Cell(0, 0), SpawnFrom.None, ITEM_STATUS.NONE));
        Assert.Empty(w.Game.IIDOnBoard);
        Assert.Single(w.Errors);
    }

    [Fact]
    public void PlacingARecordTwiceKeepsItOnceInTheBoardList()
    {
        using var w = new BoardWorld();
        w.Build();
        var record = new IngameItemData("3_1_1", new Point(1, 1));
        w.Board.SpawnItemController(record, w.Cell(1, 1), SpawnFrom.None);
        // Spawning has already listed the record, so this second add must not list it again.
        w.Data.AddIngameItemData(record);
        Assert.Single(w.Game.IIDOnBoard);
        Assert.Equal(1, w.Data.GetCurrentUnlockItemLevel(3));
    }

    [Fact]
    public void DestroyItemEmptiesTheCellAndForgetsTheRecord()
    {
        using var w = new BoardWorld();
        w.Build();
        var ic = w.Put("3_1_2", 3, 3);
        w.Board.DestroyItem(ic.itemData);
        Assert.True(w.Cell(3, 3).IsEmptyHolder());
        Assert.Empty(w.Game.IIDOnBoard);
        Assert.Empty(w.Board.ItemControllers);
        Assert.True(BoardWorld.ViewOf(ic).Destroyed);
        // Destroying the same record again must pass without an exception; that is the whole
        // check, so no assertion follows.
        w.Board.DestroyItem(ic.itemData);
    }

    // Tea chests and sheds recharge from a new game on, so a stock the next opening task needs comes back; the
    // other timers (a chest unlocking here) wait until "0_1_3" is done.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ItemTimersTickOnlyWhenTheOpeningIsDoneButProducersRechargeAndTheHintAndSaveAlwaysRun(bool openingDone, int chestState)
    {
        using var w = new BoardWorld();
        if (openingDone) w.Game.DoneTasks.Add("0_1_3");
        var producer = w.Save("1_2_4", 4, 3);
        producer.DropItemTimeStamp = w.World.Now;
        var chest = w.Save("23_6_1", 0, 0);
        chest.UnlockStart = ChestState.UNLOCKING;
        chest.DropItemTimeStamp = w.World.Now;
        w.Build();
        w.Board.Start();
        var idb = w.Data.GetItemDataBase("1_2_4")!;

        // The extra second puts the clock just past one full recharge, which is worth exactly one
        // stack.
        w.Seconds(idb.StackRecharge + 1);

        Assert.Equal(idb.NumberDropPerStack, producer.CurrentItemCandrop);
        Assert.True(File.Exists(w.World.SavePath));

        // By the end of this wait the chest has had its own unlock time and the producer's as
        // well, so a chest still at 1 was held back by the unfinished opening, not by too little
        // time.
        w.Seconds(w.Data.GetItemDataBase("23_6_1")!.StackRecharge);

        Assert.Equal(chestState, chest.UnlockStart);
    }

    [Fact]
    public void LeavingTheBoardSavesWhatWasPlayedSinceTheLastBeat()
    {
        using var w = new BoardWorld();
        w.Build();
        w.Board.Start();
        w.Put("3_1_1", 0, 0);
        w.Put("3_1_1", 1, 0);
        w.Drag(0, 0, 1, 0);

        // No second has passed since Start, so the periodic save cannot have written the merged
        // item; Stop has to.
        w.Board.Stop();

        Assert.Contains("\"ID\":\"3_1_2\"", w.World.ReadSaveJson());
    }

    [Fact]
    public void TheHintWaitsWhileAnItemIsDragged()
    {
        using var w = new BoardWorld();
        w.Build();
        w.Put("3_1_1", 0, 0);
        w.Put("3_1_1", 5, 5);
        w.Board.Start();
        w.At(0, 0).OnBeginDrag();
        // The drag holds back both the hint search and the periodic save, however many seconds
        // pass.
        w.Seconds(7);
        Assert.Null(w.Board.icCanMerge1);
        Assert.False(File.Exists(w.World.SavePath));
        w.At(0, 0).OnEndDrag();
        // One second after the drop is enough for the hint, so the drop does not start the wait
        // over. Finding a pair sets the countdown back to its full length.
        w.Seconds(1);
        Assert.NotNull(w.Board.icCanMerge1);
        Assert.Equal(GamePlayController.CHECK_CAN_MERGE_TIME, w.Board.CheckCanMergeTime);
    }
}
