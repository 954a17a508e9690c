using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>
/// The board and the save agree on what an item record may be: a kind the table names but the save could
/// not hold never enters the board, the inventory or the queue, so the game never writes a save it would
/// refuse, and never moves its own files aside.
/// </summary>
[Collection("World")]
public class ItemRecordGateTests
{
    private const string Odd = "50_1_1";
    private const string TwoPart = "50_1";

    // A table row whose merge names a kind id of two numbers, as a content slip could.
    private static void AddTwoPartMerge(DataController data)
    {
        data.ItemDataBases.Add(new ItemDataBase { ID = Odd, ItemTypeID = 50, ItemType = 1, ItemLevel = 1, MergeID = TwoPart });
        data.ItemDataBases.Add(new ItemDataBase { ID = TwoPart, ItemTypeID = 50, ItemType = 1, ItemLevel = 2, MergeID = "0" });
    }

    [Fact]
    public void AMergeIntoAKindTheSaveCannotHoldIsRefusedAndSavesStayTheGamesOwn()
    {
        using var w = new BoardWorld();
        AddTwoPartMerge(w.Data);
        w.Build();
        w.Put(Odd, 3, 3);
        w.Put(Odd, 4, 3);

        w.Drag(3, 3, 4, 3);
        for (var i = 0; i < 4; i++) w.Data.SaveData(false);

        Assert.Equal(new[] { Odd, Odd }, w.Game.IIDOnBoard.Select(r => r.ID));
        Assert.Contains(w.Errors, e => e.Contains(TwoPart));
        Assert.Empty(Directory.GetFiles(w.World.Folder, "*.unreadable-*"));
        var next = new DataController(w.World.Folder);
        next.LoadLocalData();
        Assert.Equal(2, next.gameData.IIDOnBoard.Count(r => r.ID == Odd));
    }

    [Fact]
    public void NoEntryTakesARecordTheSaveCannotHold()
    {
        using var w = new BoardWorld();
        AddTwoPartMerge(w.Data);
        w.Build();

        Assert.Null(w.Board.SpawnItemController(TwoPart, w.Cell(0, 0), Quillbay.Board.SpawnFrom.None, ITEM_STATUS.NONE));
        Assert.False(w.Data.AddIngameItemData(new IngameItemData("3_1_1", new Point(1, 1)) { DropItemTimeStamp = double.NaN }));
        Assert.False(w.Data.AddItemInventory(new IngameItemData(TwoPart, Point.Inventory)));
        Assert.False(w.Data.AddItemInQueue(new IngameItemData(TwoPart, default), false));

        Assert.Empty(w.Game.IIDOnBoard);
        Assert.Empty(w.Game.IIDInInventory);
        Assert.Empty(w.Game.ListItemInQueue);
        Assert.Equal(4, w.Errors.Count(e => e.Contains(TwoPart) || e.Contains("NaN")));
    }
}
