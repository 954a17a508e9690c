/*
 * Tests the board's rules for the inventory and the reward queue on BoardWorld, without the
 * screen. Items are put on cells and then stored, taken out or placed from the queue, and the
 * tests compare the saved lists in Game with the board's controllers and with what the view was
 * told. A record must be in one place at a time: on the board, in the inventory or in the queue.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("World")]
public class StoreTests
{
    [Fact]
    public void StoredItemsLeaveTheBoardAndKeepTheirValueOrder()
    {
        using var w = new BoardWorld();
        w.Build();
        // Stored in the order 5_1_3, 2_2_1, 5_1_1, yet listed as 2_2_1, 5_1_1, 5_1_3: the list is
        // sorted by item, not by arrival.
        foreach (var (id, x) in new[] { ("5_1_3", 0), ("2_2_1", 1), ("5_1_1", 2) }) w.Store(w.Put(id, x, 0));
        Assert.Equal(new[] { "2_2_1", "5_1_1", "5_1_3" }, w.Game.IIDInInventory.Select(r => r.ID));
        Assert.All(w.Game.IIDInInventory, r => Assert.Equal(Point.Inventory, r.Point));
        Assert.Empty(w.Game.IIDOnBoard);
        Assert.Empty(w.Board.ItemControllers);
        Assert.True(w.Cell(0, 0).IsEmptyHolder());
        Assert.Null(w.Board.CurrentMoveItem);
    }

    /// <summary>
    /// The status picks the reason for refusal. NONE is a plain item against an inventory of 0
    /// slots, which notifies the player; DOUBLE_BUBBLE is a bubbled item, refused without a word.
    /// </summary>
    [Theory]
    [InlineData(ITEM_STATUS.DOUBLE_BUBBLE)]
    [InlineData(ITEM_STATUS.NONE)]
    public void AFullInventoryOrAHeldItemSendsTheItemBack(ITEM_STATUS status)
    {
        using var w = new BoardWorld();
        w.Build();
        if (status == ITEM_STATUS.NONE) w.Game.InventorySlot = 0;
        var ic = status == ITEM_STATUS.NONE ? w.Put("3_1_1", 2, 2) : w.PutBubble("3_1_1", 2, 2);
        w.Store(ic);
        Assert.Same(ic, w.At(2, 2));
        Assert.Empty(w.Game.IIDInInventory);
        Assert.Equal(status == ITEM_STATUS.NONE ? new[] { "Inventory's full" } : Array.Empty<string>(), w.View.Notifications);
    }

    [Fact]
    public void ClocksStandStillWhileStored()
    {
        using var w = new BoardWorld();
        w.Build();
        var producer = w.Put("1_2_4", 2, 2);
        // The producer's clock has run for 100 seconds when it is stored. After 1000 seconds away
        // its stamp has moved on by 1000, so still only 100 have passed for it.
        var stamp = w.World.Now - 100;
        producer.itemData.DropItemTimeStamp = stamp;
        var plain = w.Put("3_1_1", 3, 3);
        w.Store(producer);
        w.Store(plain);
        w.Away(1000);

        var record = w.Game.IIDInInventory.Single(r => r.ID == "1_2_4");
        Assert.True(w.Board.TakeOutOfInventory(record, SpawnFrom.None));
        Assert.Equal(stamp + 1000, record.DropItemTimeStamp);
        Assert.Same(record, w.Board.CurrentSelectedItem!.itemData);
        var other = w.Game.IIDInInventory.Single();
        Assert.True(w.Board.TakeOutOfInventory(other, SpawnFrom.None));
        // A stamp of 0 means no clock is running and must stay 0; adding the stored time would
        // turn it into a real stamp.
        Assert.Equal(0, other.DropItemTimeStamp);
        Assert.Equal(2, w.Game.IIDOnBoard.Count);
    }

    [Fact]
    public void NothingComesOutOntoAFullBoard()
    {
        using var w = new BoardWorld();
        var stored = new IngameItemData("3_1_1", Point.Inventory);
        w.Game.IIDInInventory.Add(stored);
        // Every cell is taken before the board is built. The refused record has to stay in the
        // inventory, or the player would lose the item.
        w.FillAllBut();
        w.Build();
        Assert.False(w.Board.TakeOutOfInventory(stored, SpawnFrom.None));
        Assert.Contains(stored, w.Game.IIDInInventory);
    }

    /// <summary>
    /// The price rises with the slot count: the sixth slot costs 50 and the 32nd costs 9475. At 32
    /// slots nothing more is sold, even with 10000 gold, and 99 gold is one short of the 100 asked
    /// at 6. A refusal changes neither slots nor gold.
    /// </summary>
    [Theory]
    [InlineData(5, 500, true, 6, 450)]
    [InlineData(31, 10000, true, 32, 10000 - 9475)]
    [InlineData(32, 10000, false, 32, 10000)]
    [InlineData(6, 99, false, 6, 99)]
    public void SlotsAreBoughtWithCoinsAtThePriceOfTheCurrentCount(int slots, int gold, bool bought, int slotsAfter, int goldAfter)
    {
        using var w = new BoardWorld();
        w.Game.InventorySlot = slots;
        w.Data.Gold = gold;
        Assert.Equal(bought, w.Board.BuySlot());
        Assert.Equal(slotsAfter, w.Game.InventorySlot);
        Assert.Equal(goldAfter, w.Data.Gold);
    }

    [Fact]
    public void TheQueueShowsItsFirstRecordAndPlacesThemInArrivalOrder()
    {
        using var w = new BoardWorld();
        w.Build();
        var records = new[] { "3_1_1", "4_1_1", "5_1_1" }.Select(id => new IngameItemData(id, new Point(0, 0))).ToList();
        foreach (var r in records) w.Data.AddItemInQueue(r, true);
        Assert.Same(records[0], w.View.QueueShown);
        Assert.Equal(3, w.View.QueueCount);

        // Each successful call places the front record and shows the next one. After three calls
        // the view is given null, and a fourth returns false.
        Assert.True(w.Board.OnClickQueueItem(SpawnFrom.None));
        Assert.Contains(records[0], w.Game.IIDOnBoard);
        Assert.Same(records[1], w.View.QueueShown);
        Assert.Equal(2, w.View.QueueCount);
        w.Seconds(1);
        Assert.Same(records[0], w.Board.CurrentSelectedItem!.itemData);

        w.Board.OnClickQueueItem(SpawnFrom.None);
        w.Board.OnClickQueueItem(SpawnFrom.None);
        Assert.Null(w.View.QueueShown);
        Assert.False(w.Board.OnClickQueueItem(SpawnFrom.None));
    }

    [Fact]
    public void AQueuedRecordOfAnUnknownKindWaitsAtTheBackAndBlocksNothing()
    {
        using var w = new BoardWorld();
        w.Build();
        var unknown = new IngameItemData("77_1_1", new Point(0, 0));
        var known = new IngameItemData("3_1_1", new Point(0, 0));
        w.Data.AddItemInQueue(unknown, true);
        w.Data.AddItemInQueue(known, true);
        // The first call cannot place the unknown kind and returns false, but moves it behind the
        // known one, so the second call succeeds. The unknown record is kept in the queue, not
        // thrown away.
        Assert.False(w.Board.OnClickQueueItem(SpawnFrom.None));
        Assert.True(w.Board.OnClickQueueItem(SpawnFrom.None));
        Assert.Equal(new[] { unknown }, w.Game.ListItemInQueue);
        Assert.Contains(known, w.Game.IIDOnBoard);
    }
}
