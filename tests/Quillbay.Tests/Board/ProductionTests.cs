/*
 * Checks how board items hand out drops: what a tap costs, where the drop lands, what a spent item
 * becomes, and how stock returns with time or for gems. A test makes a BoardWorld and adjusts its
 * data; records that must be refilled on loading are saved before Build, and items are placed with
 * Put after it. Producer gives a selected item with a known stock, so the next click is a tap that
 * drops.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class ProductionTests
{
    /// <summary>
    /// Selecting matters: a click makes an item drop only when it is already selected. The stamp is
    /// the present moment, so no part of a refill period has passed when the test taps.
    /// </summary>
    private static ItemController Producer(BoardWorld w, string id, int x, int y, int drops)
    {
        var ic = w.Put(id, x, y);
        ic.itemData.CurrentItemCandrop = drops;
        ic.itemData.DropItemTimeStamp = w.World.Now;
        ic.OnSelectItem();
        return ic;
    }

    [Fact]
    public void ATapDropsOntoTheNearestFreeCellForOneEnergy()
    {
        using var w = new BoardWorld();
        // With the producer on (8, 6), the cell (0, 0) is the only free one left, so the drop must
        // cross the whole board.
        w.FillAllBut((0, 0), (8, 6));
        w.Data.Random = new ScriptedRandom(50);
        w.Build();
        var producer = Producer(w, "1_2_4", 8, 6, 3);
        producer.OnPointerClick();

        var dropped = w.At(0, 0);
        Assert.Equal("3_1_2", dropped.itemData.ID);
        Assert.Equal(99, w.Data.Energy);
        Assert.Equal(2, producer.itemData.CurrentItemCandrop);
        Assert.Equal(1, producer.itemData.Stack);
        Assert.Contains(w.Messages, m => m.type == VeskMessageType.OnItemSpawned && (string)m.data![0]! == "3_1_2");
        Assert.Contains(w.Messages, m => m.type == VeskMessageType.OnDataChange);
    }

    [Fact]
    public void ProducersOfOneChainShareTheScriptedFirstDropsThenUseTheirTable()
    {
        using var w = new BoardWorld();
        // The scripted list belongs to the root "1_2", so both levels draw from it. Three taps
        // take its two entries and then one drop from the item's own table, where the roll of 1
        // gives "3_1_1".
        w.Game.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { "4_1_2", "5_1_1" } });
        w.Data.Random = new ScriptedRandom(1);
        w.Build();
        var low = Producer(w, "1_2_1", 0, 0, 5);
        var high = Producer(w, "1_2_5", 8, 6, 5);
        high.OnPointerClick();
        // Placing high moved the selection to it, so low has to be selected again before its click
        // counts as a tap.
        low.OnSelectItem();
        low.OnPointerClick();
        low.OnPointerClick();
        Assert.Equal(new[] { "1_2_5", "1_2_1", "4_1_2", "5_1_1", "3_1_1" }.OrderBy(s => s), w.Game.IIDOnBoard.Select(r => r.ID).OrderBy(s => s));
        Assert.Empty(w.Game.ListInitItemIDs[0].DropIDs);
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void WithoutEnergyOnlyFreeProducersDropAndNothingIsUsedUp(bool free, int energyAfterwards)
    {
        using var w = new BoardWorld();
        w.Data.Energy = 0;
        w.Game.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { "3_1_2" } });
        w.Build();
        var producer = Producer(w, free ? "13_7_1" : "1_2_1", 3, 3, 2);
        producer.OnPointerClick();
        Assert.Equal(free ? 2 : 1, w.Game.IIDOnBoard.Count);
        Assert.Equal(free ? 1 : 2, producer.itemData.CurrentItemCandrop);
        Assert.Single(w.Game.ListInitItemIDs[0].DropIDs);
        // Both rows expect no energy left: the refused row checks 0 + 100 = 100, the free row 0 +
        // 0 = 0.
        Assert.Equal(energyAfterwards, w.Data.Energy + (free ? 0 : 100));
        Assert.Equal(!free, w.Services.Asked.Contains("energy"));
    }

    [Fact]
    public void OnAFullBoardATapSpendsNothing()
    {
        using var w = new BoardWorld();
        w.FillAllBut((3, 3));
        w.Build();
        var producer = Producer(w, "1_2_4", 3, 3, 3);
        producer.OnPointerClick();
        Assert.Equal(100, w.Data.Energy);
        Assert.Equal(3, producer.itemData.CurrentItemCandrop);
    }

    [Fact]
    public void AnOldTrunkDropsItsItemsCobwebbed()
    {
        using var w = new BoardWorld();
        w.Build();
        var trunk = Producer(w, "12_5_1", 3, 3, 2);
        trunk.OnPointerClick();
        var dropped = w.Game.IIDOnBoard.Single(r => r != trunk.itemData);
        Assert.Equal(ITEM_STATUS.COBWEBBED, dropped.ITEM_STATUS);
    }

    [Fact]
    public void ASpentProducerDisappearsOrTurnsIntoItsSuccessorAndStaysSelected()
    {
        using var w = new BoardWorld();
        // These entries decide the end of a spent producer: an item ID turns it into that item,
        // END_OF_LIFE_GONE removes it.
        w.Data.GetItemDataBase("1_2_1")!.DropItemLastID = "3_1_5";
        w.Data.GetItemDataBase("11_3_1")!.DropItemLastID = ItemController.END_OF_LIFE_GONE;
        w.Build();
        var toolbox = Producer(w, "11_3_1", 0, 0, 1);
        Assert.False(toolbox.IsRemoved);
        toolbox.OnPointerClick();
        Assert.True(toolbox.IsRemoved);
        Assert.Null(w.Board.CurrentSelectedItem);

        var tea = Producer(w, "1_2_1", 5, 5, 1);
        tea.OnPointerClick();
        // The successor is checked a frame later. The controller stays the same object under a new
        // ID, so the cell and the selection still point to it.
        w.Frames(1);
        Assert.Equal("3_1_5", tea.itemData.ID);
        Assert.Same(tea, w.Board.CurrentSelectedItem);
        Assert.Same(tea, w.At(5, 5));
    }

    // The kind "1_2_4" tuned to 600 s a stack of 3, two stacks at most.
    [Theory]
    [InlineData(1500, 6, 1200)]
    [InlineData(3000, 6, 3000)]
    [InlineData(599, 0, 0)]
    [InlineData(650, 3, 600)]
    public void RefillsGiveWholeStacksUpToAFullStockAndCarryTheRestOfAPeriod(double emptyFor, int drops, double advanced)
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add("0_1_3");
        var idb = w.Data.GetItemDataBase("1_2_4")!;
        (idb.StackRecharge, idb.NumberDropPerStack, idb.MaxStack) = (600, 3, 2);
        var record = w.Save("1_2_4", 4, 3);
        var stamp = w.World.Now - emptyFor;
        // The stamp must be in the record before Build, which does the refill. After 1500 s, two
        // whole periods of 600 s give 2 x 3 = 6 drops and move the stamp by 1200 s, leaving 300 s
        // towards the next. After 3000 s, five periods have passed, but the stock stops at 6 and
        // the stamp ends at the present.
        record.DropItemTimeStamp = stamp;
        w.Build();
        Assert.Equal(drops, record.CurrentItemCandrop);
        Assert.Equal(stamp + advanced, record.DropItemTimeStamp);
        Assert.Equal(drops > 0 ? 1 : 0, record.Stack);
    }

    [Fact]
    public void AClockThatWentBackKeepsTheStockAndRestartsThePeriod()
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add("0_1_3");
        var record = w.Save("1_2_4", 4, 3);
        record.CurrentItemCandrop = 5;
        record.DropItemTimeStamp = w.World.Now + 3600;
        w.Build();
        Assert.Equal(5, record.CurrentItemCandrop);
        Assert.Equal(w.World.Now, record.DropItemTimeStamp);
    }

    [Fact]
    public void AToolboxRefillsWholeOnTheFirstTickAfterItsPeriod()
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add("0_1_3");
        w.Build();
        var box = w.Put("11_3_2", 0, 0);
        var whole = box.itemDataBase.NumberDropPerStack;
        // With a stack of one, a whole refill would look the same as a refill by a single drop, so
        // that case is ruled out first.
        Assert.True(whole > 1);
        Assert.Equal(whole, box.itemData.CurrentItemCandrop);
        box.itemData.CurrentItemCandrop = 0;
        box.itemData.DropItemTimeStamp = w.World.Now;
        w.Board.Start();
        w.Seconds(box.itemDataBase.StackRecharge - 1);
        Assert.Equal(0, box.itemData.CurrentItemCandrop);
        w.Seconds(1);
        Assert.Equal(whole, box.itemData.CurrentItemCandrop);
    }

    /// <summary>
    /// With a period of 300 s and a cost of 17, waiting 100 s leaves 200/300 of the cost, 11.33,
    /// which becomes 11. At 299 s the result is about 0.06 and at 900 s it is negative; both are
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(100, 17, 11)]
    [InlineData(299, 17, 1)]
    [InlineData(0, 17, 17)]
    [InlineData(900, 17, 1)]
    public void TheGemPriceIsTheShareOfThePeriodStillToWaitAndAtLeastOne(double waited, int speedUpCost, int price)
    {
        using var w = new BoardWorld();
        Assert.Equal(price, ProducerRules.RechargePrice(w.World.Now - waited, 300, speedUpCost));
    }

    [Fact]
    public void GemsBuyOneStackForAnEmptyProducerAndTooFewGemsChangeNothing()
    {
        using var w = new BoardWorld();
        w.Build();
        var producer = Producer(w, "1_2_4", 3, 3, 0);
        producer.itemData.DropItemTimeStamp = w.World.Now - 100;
        Assert.Equal(11, producer.GetRechargeCost());

        w.Data.Gem = 10;
        Assert.False(producer.BuyRechargeWithGems());
        Assert.Equal(0, producer.itemData.CurrentItemCandrop);

        // 30 gems less the price of 11 leave 19. The purchase restarts the period, and a second
        // one is refused while the 10 bought drops are still there.
        w.Data.Gem = 30;
        Assert.True(producer.BuyRechargeWithGems());
        Assert.Equal(19, w.Data.Gem);
        Assert.Equal(10, producer.itemData.CurrentItemCandrop);
        Assert.Equal(w.World.Now, producer.itemData.DropItemTimeStamp);
        Assert.False(producer.BuyRechargeWithGems());
    }

    [Fact]
    public void BeehivesDropIntoTheirFreeNeighboursInOrderOneHivePerFrame()
    {
        using var w = new BoardWorld();
        w.Build();
        var hive = w.Put("14_8_1", 4, 3);
        var other = w.Put("14_8_1", 0, 6);
        w.Put("3_1_1", 3, 2);
        Assert.Equal(2, hive.itemData.CurrentSubTypeItemCandrop);

        // One call serves one hive. The neighbour (3, 2) is taken, so the two drops go to (3, 3)
        // and (3, 4), and (4, 2) stays empty.
        w.Board.CheckSubTypeDrop();
        Assert.NotNull(w.Cell(3, 3).ItemController);
        Assert.NotNull(w.Cell(3, 4).ItemController);
        Assert.Null(w.Cell(4, 2).ItemController);
        Assert.Equal(0, hive.itemData.CurrentSubTypeItemCandrop);
        Assert.Equal(2, other.itemData.CurrentSubTypeItemCandrop);

        w.Frames(1);
        Assert.Equal(0, other.itemData.CurrentSubTypeItemCandrop);
        Assert.Equal(7, w.Game.IIDOnBoard.Count);
    }

    [Fact]
    public void ABeehiveRefillsByWholePeriods()
    {
        using var w = new BoardWorld();
        w.Build();
        var hive = w.Put("14_8_2", 4, 3);
        hive.itemData.CurrentSubTypeItemCandrop = 0;
        // Of the 601 s, 600 are turned into drops and the stamp moves by just that much, so 1 s
        // counts towards the next refill.
        var stamp = w.World.Now - 601;
        hive.itemData.SubTypeDropTimeStamp = stamp;
        hive.SetCurrentSubTypeItemCandrop();
        Assert.Equal(3, hive.itemData.CurrentSubTypeItemCandrop);
        Assert.Equal(stamp + 600, hive.itemData.SubTypeDropTimeStamp);
    }
}
