using System.Text;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// Saves written off the frame: from a copy taken at the save, in order, the previous good save kept as the backup,
/// the file byte for byte what the game always wrote, and the exit save after every write still going.
/// </summary>
[Collection("World")]
public sealed class SaveInBackgroundTests
{
    // Every kind of thing the save holds, some of it past ASCII, so a copy or a faster encoding that drops anything shows.
    private static GameData FullGame()
    {
        var g = new GameData(new List<Collectible> { new(3000000, 100), new(1000000, 7) }) { Level = 6, ShopState = new ShopState() };
        g.IIDOnBoard.Add(new IngameItemData("3_1_3", new Point(3, 2))
        {
            DropItemTimeStamp = 0.1 + 0.2, DropItemPoint = { new KeyValue("3_1_2", "6") }, SubTypeDropPoint = { new KeyValue("3_2_1", "-2") },
            Stack = 3, StackSubType = 1, CurrentItemCandrop = 4, BubbleTimeStamp = 1e-7, UnlockStart = 2,
        });
        g.IIDInInventory.Add(new IngameItemData("9_1_1", Point.Inventory) { InInventoryTimeStamp = 826797599.1991835 });
        g.ListItemInQueue.Add(new IngameItemData("1_2_4", new Point(8, 6), ITEM_STATUS.COBWEBBED));
        g.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { "3_1_2", "3_1_1" } });
        g.CurrentTasks.Add("0_1_3");
        g.DoneTasks.Add("0_1_1");
        g.CurrentUnlockItemLevel.Add(new KeyValue("3_1", "4"));
        g.ShopState.ShopItemDatas.Add(new ShopItemData { ID = "2_1_1", Slot = 1, Cost = new KeyValue("gem", "12"), Current = 1 });
        g.ShopState.ShopBoxBuyTime.AddRange(new[] { 0, 3 });
        g.Tutorials.Add("tut_1");
        g.decorationStates.Add(new DecorationState { id = 112, skins = new[] { -1, 1, 0 } });
        g.userID = "Zoë \"one\" <é> 🦀";
        return g;
    }

    [Fact]
    public void ACopyOfTheGameSavesTheSameAndStaysAsItWasWhilePlayGoesOn()
    {
        var game = FullGame();
        var before = GameJson.Serialize(game);

        var copy = StateCopy.Copy(game);
        game.IIDOnBoard[0].DropItemPoint.Add(new KeyValue("x", "1"));
        game.IIDOnBoard.Add(new IngameItemData("1_1_1", new Point(0, 0)));
        game.decorationStates[0].skins[0] = 5;
        game.ListInitItemIDs[0].DropIDs.Clear();
        game.ShopState!.SetUpShopState();
        game.Level = 7;

        Assert.Equal(before, GameJson.Serialize(copy));
        Assert.NotEqual(before, GameJson.Serialize(game));
    }

    // The file is written by a writer made at build time and masked a block at a time; the reference is the game's
    // own JSON dialect masked a character at a time. A large board spans many mask blocks and buffer growths.
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(400, true)]
    public void TheFileIsByteForByteTheMaskedTextAsEver(int moreItems, bool withShop)
    {
        var game = FullGame();
        if (!withShop) game.ShopState = null;
        for (var i = 0; i < moreItems; i++)
            game.IIDOnBoard.Add(new IngameItemData($"{i % 9 + 1}_1_{i % 7 + 1}", new Point(i % 9, i % 7)) { DropItemTimeStamp = i / 3.0 });
        var asEver = Encoding.UTF8.GetBytes(Utils.XOROperator(GameJson.Serialize(game), DataController.KEY));
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();

        Assert.Equal(asEver, DataController.SaveBytes(game, buffer).ToArray());
        // Written again into the same buffer (as every save of a run is), it is the same.
        Assert.Equal(asEver, DataController.SaveBytes(game, buffer).ToArray());
    }

    [Fact]
    public void SavesLandInOrderTheLastOnTheFileAndTheOneBeforeAsTheBackup()
    {
        using var w = new TestWorld();
        w.Data.gameData = FullGame();
        w.Data.WriteInBackground();
        try
        {
            // The first save is on the disk before the rest come, so whichever of them the writer coalesces,
            // there is an older game to become the backup.
            for (var level = 1; level <= 40; level++)
            {
                w.Data.gameData.Level = level;
                w.Data.SaveData(false);
                if (level == 1) w.Data.FlushSaves();
            }
            w.Data.FlushSaves();

            Assert.Contains("\"Level\":40,", w.ReadSaveJson());
            var backup = w.ReadSaveJson(w.Data.BackupPath);
            Assert.Matches("\"Level\":([1-9]|[1-3][0-9]),", backup);
            Assert.Empty(w.Errors);
        }
        finally
        {
            w.Data.StopWritingInBackground();
        }
    }

    [Fact]
    public void SaveNowWritesAfterWhatIsStillGoingAndReportsAFailureToTheCaller()
    {
        using var w = new TestWorld();
        w.Data.gameData = FullGame();
        w.Data.WriteInBackground();
        try
        {
            w.Data.gameData.Level = 2;
            w.Data.SaveData(false);
            w.Data.gameData.Level = 3;
            w.Data.SaveNow(false);

            Assert.Contains("\"Level\":3,", w.ReadSaveJson());

            Directory.Delete(w.Folder, true);
            File.WriteAllText(w.Folder, "a file where the folder was");
            Assert.ThrowsAny<IOException>(() => w.Data.SaveNow(false));
        }
        finally
        {
            w.Data.StopWritingInBackground();
            File.Delete(w.Folder);
            Directory.CreateDirectory(w.Folder);
        }
    }

    [Fact]
    public void AFailedWriteInTheBackgroundIsLoggedAndTheNextSaveTriesAgain()
    {
        using var w = new TestWorld();
        w.Data.gameData = FullGame();
        w.Data.WriteInBackground();
        try
        {
            Directory.CreateDirectory(w.SavePath + ".blocker");
            w.Data.dataPath = Path.Combine(w.SavePath + ".blocker", "no", "such", "place", "\0");
            w.Data.SaveData(false);
            w.Data.FlushSaves();
            Assert.NotEmpty(w.Errors);

            w.Data.dataPath = w.SavePath;
            w.Data.gameData.Level = 9;
            w.Data.SaveData(false);
            w.Data.FlushSaves();
            Assert.Contains("\"Level\":9,", w.ReadSaveJson());
        }
        finally
        {
            w.Data.StopWritingInBackground();
        }
    }
}
