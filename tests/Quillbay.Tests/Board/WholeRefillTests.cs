using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>
/// Toolboxes and old trunks refill whole. A reward's record comes with a time stamp of 0, decades ago: placed
/// from the queue it must start its clock then, and each whole refill is a full period from the one before, so
/// energy and time limit these producers.
/// </summary>
[Collection("World")]
public class WholeRefillTests
{
    private const string Trunk = "12_5_1";

    [Fact]
    public void AQueuedTrunkRefillsWholeOnlyAPeriodAfterItsLastRefill()
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add("0_1_3");
        w.Build();
        w.Board.Start();
        var kind = w.Data.GetItemDataBase(Trunk)!;
        var record = new IngameItemData(Trunk, new Point(0, 0));
        w.Data.AddItemInQueue(record, true);

        Assert.True(w.Board.OnClickQueueItem(SpawnFrom.None));
        Assert.Equal(kind.MaxItemCanDrop(), record.CurrentItemCandrop);
        Assert.Equal(w.World.Now, record.DropItemTimeStamp);
        var trunk = w.Board.ItemControllers.Single(i => i.itemData == record);
        Empty(trunk);
        w.Seconds(2);
        Assert.Equal(0, record.CurrentItemCandrop);

        w.Seconds(kind.StackRecharge);
        Assert.Equal(kind.MaxItemCanDrop(), record.CurrentItemCandrop);
        Empty(trunk);
        w.Seconds(kind.StackRecharge / 2);
        Assert.Equal(0, record.CurrentItemCandrop);
    }

    // The toolboxes above the first and the trunks above the first step down a level when spent; the first toolbox
    // and the first trunk stay and refill with time.
    [Theory]
    [InlineData("11_3_1", "")]
    [InlineData("11_3_2", "11_3_1")]
    [InlineData("11_3_3", "11_3_2")]
    [InlineData("11_3_4", "11_3_3")]
    [InlineData("12_5_2", "12_5_1")]
    [InlineData("12_5_3", "12_5_2")]
    [InlineData("12_5_4", "12_5_3")]
    public void SpentToolboxesAndTrunksStepDown(string kind, string end)
    {
        using var w = new BoardWorld();
        w.Data.PrepareGameData();
        Assert.Equal(end, w.Data.GetItemDataBase(kind)!.DropItemLastID);
    }

    private static void Empty(ItemController producer)
    {
        while (producer.itemData.CurrentItemCandrop > 0) producer.DropItemWhenClick();
    }
}
