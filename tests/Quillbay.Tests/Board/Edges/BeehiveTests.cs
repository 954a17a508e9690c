using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Edges;

/// <summary>
/// Beehives drop on their own into free neighbours. Their stock is the sub-type stock, on its own clock: it refills
/// on the board's beat, moves with time skips, can be bought back, stands still in the inventory, and is carried
/// through a merge.
/// </summary>
[Collection("World")]
public class BeehiveTests
{
    // The game's second hive: 3 drops a stack, one stack at most, a stack every 600 s.
    private const string Hive = "14_8_2";
    private const int Period = 600;
    private const int Stack = 3;

    // An empty hive on an otherwise full board, so nothing it refills can drop off.
    private static IngameItemData EmptyHiveOnFullBoard(BoardWorld w, double waited)
    {
        w.Game.DoneTasks.Add(GamePlayController.TASK_ITEM_TIMERS);
        var record = w.Save(Hive, 4, 3);
        record.SubTypeDropTimeStamp = w.World.Now - waited;
        w.FillAllBut();
        w.Build();
        return record;
    }

    [Fact]
    public void AnEmptyHiveRefillsOnTheBoardsBeatWhenItsPeriodIsOver()
    {
        using var w = new BoardWorld();
        var record = EmptyHiveOnFullBoard(w, 0);
        var stamp = record.SubTypeDropTimeStamp;
        w.Board.Start();

        w.Seconds(Period - 1);
        Assert.Equal(0, record.CurrentSubTypeItemCandrop);
        w.Seconds(1);
        Assert.Equal(Stack, record.CurrentSubTypeItemCandrop);
        Assert.Equal(stamp + Period, record.SubTypeDropTimeStamp);
    }

    [Fact]
    public void ATimeSkipMovesTheHivesClockBackAndItsNextTickRefills()
    {
        using var w = new BoardWorld();
        var record = EmptyHiveOnFullBoard(w, 400);
        var stamp = record.SubTypeDropTimeStamp;

        w.Board.OnUseItemSpeedUp(300);
        Assert.Equal(stamp - 300, record.SubTypeDropTimeStamp);
        Assert.Equal(0, record.CurrentSubTypeItemCandrop);
        w.Seconds(1);
        Assert.Equal(Stack, record.CurrentSubTypeItemCandrop);
        Assert.Equal(stamp - 300 + Period, record.SubTypeDropTimeStamp);
    }

    // A hive's kind asks no gems for a speed-up, so the price is the least one: 1 gem.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GemsOrAVideoGiveAnEmptyHiveAStackThatDropsAtOnce(bool byVideo)
    {
        using var w = new BoardWorld();
        w.Build();
        var hive = w.Put(Hive, 4, 3);
        hive.itemData.CurrentSubTypeItemCandrop = 0;
        hive.itemData.SubTypeDropTimeStamp = w.World.Now - 100;

        if (byVideo) hive.RechargeByAds();
        else
        {
            Assert.Equal(1, hive.GetRechargeCost());
            Assert.True(hive.BuyRechargeWithGems());
        }

        Assert.Equal(byVideo ? 50 : 49, w.Data.Gem);
        Assert.Equal(w.World.Now, hive.itemData.SubTypeDropTimeStamp);
        var dropped = w.Board.GetNeighborPoint(hive.Point).Where(c => !c.IsEmptyHolder()).ToList();
        Assert.Equal(Stack, dropped.Count);
        Assert.Equal(0, hive.itemData.CurrentSubTypeItemCandrop);
    }

    [Fact]
    public void AStoredHivesClockStandsStill()
    {
        using var w = new BoardWorld();
        w.Build();
        var hive = w.Put(Hive, 4, 3);
        hive.itemData.CurrentSubTypeItemCandrop = 0;
        var stamp = w.World.Now - 100;
        hive.itemData.SubTypeDropTimeStamp = stamp;
        var record = hive.itemData;
        w.Store(hive);
        Assert.Contains(record, w.Game.IIDInInventory);

        w.Away(1000);
        Assert.True(w.Board.TakeOutOfInventory(record, SpawnFrom.None));

        Assert.Equal(stamp + 1000, record.SubTypeDropTimeStamp);
        Assert.Equal(0, record.CurrentSubTypeItemCandrop);
    }

    // The first hive has 2 drops a stack, the second 3: what both had left goes on in whole stacks of the first,
    // each becoming a stack of the second. The board is full but for the two hives, so nothing drops off.
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(0, 1, 0)]
    public void MergingTwoHivesCarriesTheirStockInWholeStacks(int moving, int standing, int drops)
    {
        using var w = new BoardWorld();
        foreach (var (x, y, left) in new[] { (0, 0, moving), (4, 3, standing) })
        {
            var record = w.Save("14_8_1", x, y);
            record.CurrentSubTypeItemCandrop = left;
            record.SubTypeDropTimeStamp = w.World.Now;
        }
        w.FillAllBut();
        w.Build();

        w.Drag(0, 0, 4, 3);

        var merged = w.At(4, 3).itemData;
        Assert.Equal(Hive, merged.ID);
        Assert.Equal(drops, merged.CurrentSubTypeItemCandrop);
        Assert.Equal(w.World.Now, merged.SubTypeDropTimeStamp);
    }
}
