using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Edges;

/// <summary>The inventory at its edges: a record taken out twice, and items of equal value side by side.</summary>
[Collection("World")]
public class InventoryEdgeTests
{
    // A second tap on the slot just emptied hands in a record that is on the board by now.
    [Fact]
    public void TakingOutARecordThatIsNoLongerStoredPlacesNothing()
    {
        using var w = new BoardWorld();
        w.Build();
        w.Store(w.Put("3_1_1", 2, 2));
        var record = Assert.Single(w.Game.IIDInInventory);
        Assert.True(w.Board.TakeOutOfInventory(record, SpawnFrom.None));
        var placed = record.Point;

        Assert.False(w.Board.TakeOutOfInventory(record, SpawnFrom.None));

        Assert.Single(w.Board.ItemControllers);
        Assert.Equal(new[] { record }, w.Game.IIDOnBoard);
        Assert.Equal(placed, record.Point);
    }

    // Values: "5_1_3" 5003, "9_1_1" 9001, "2_2_1" 2001. Expected: arrival indices in inventory order.
    [Theory]
    [InlineData("5_1_3 5_1_3", "0 1")]
    [InlineData("5_1_3 5_1_3 2_2_1", "2 0 1")]
    [InlineData("5_1_3 9_1_1 5_1_3 2_2_1", "3 0 2 1")]
    public void ItemsOfEqualValueKeepTheOrderTheyWereStoredIn(string stored, string order)
    {
        using var w = new BoardWorld();
        w.Build();
        var items = stored.Split(' ').Select((id, x) => w.Put(id, x, 0)).ToList();
        var records = items.Select(ic => ic.itemData).ToList();
        foreach (var ic in items) w.Store(ic);

        Assert.Equal(order, string.Join(" ", w.Game.IIDInInventory.Select(r => records.IndexOf(r))));
    }
}
