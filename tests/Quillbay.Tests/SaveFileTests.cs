/*
 * Drives DataController through real files in a TestWorld folder and checks both what lands on
 * disk and what comes back. A test sets gameData or plants a save, calls SaveData or
 * LoadLocalData, then reads the main file, the backup and the files set aside. Readable saves must
 * come back equal, with refilled energy the one change checked for. Unreadable ones are kept under
 * another name while the backup or a new game takes their place. The order of calls matters,
 * because each save turns the previous file into the backup.
 */
using System.Text;
using System.Text.Json;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. Those sharing "World" use static
/// state such as ToolHelper.Clock, so running them side by side would let one test's clock leak
/// into another.
/// </summary>
[Collection("World")]
public class SaveFileTests
{
    /// <summary>
    /// Top-level property names in the order they must stand in the JSON. The sequence comparison
    /// is ordered, so adding, renaming or moving a field of the saved game fails the first test
    /// until this list matches.
    /// </summary>
    private static readonly string[] FieldOrder =
    {
        "IIDOnBoard", "IIDInInventory", "ListInitItemIDs", "ListItemInQueue", "CurrentTasks", "DoneTasks",
        "CheckFADoneTasks", "CurrentUnlockItemLevel", "Tutorials", "decorationStates", "collectibles",
        "EnergyTimeStamp", "Level", "InventorySlot", "SaveTime", "userID", "CurrentUnlockChest", "PlayerTier",
        "ShopState", "AdsSpeedUpTimeStamp",
    };

    /// <summary>
    /// Nothing is planted in the folder, so the load finds no file. The test never calls SaveData
    /// itself, so the JSON read at the end can only have been written by LoadLocalData.
    /// </summary>
    [Fact]
    public void NoSaveMakesTheFirstGameAndWritesItAtOnce()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.LoadLocalData();

        var g = w.Data.GetGameData();
        Assert.Equal(1, g.Level);
        Assert.Equal(5, g.InventorySlot);
        Assert.Equal(w.Now, g.EnergyTimeStamp);
        Assert.Contains(g.IIDOnBoard, i => i.ID == "1_2_4" && i.ITEM_STATUS == ITEM_STATUS.NONE);
        Assert.Contains(g.IIDOnBoard, i => i.ITEM_STATUS == ITEM_STATUS.SEAL_CARTON);
        Assert.Contains(g.IIDOnBoard, i => i.ITEM_STATUS == ITEM_STATUS.COBWEBBED);
        // Equal counts before and after Distinct mean no two starting items share an InstanceID.
        Assert.Equal(g.IIDOnBoard.Count, g.IIDOnBoard.Select(i => i.InstanceID).Distinct().Count());
        Assert.Equal(new[] { "0_1_1" }, g.CurrentTasks);
        Assert.Equal("1_2", g.ListInitItemIDs[0].ItemIDRoots);
        Assert.Equal(100, w.Data.Energy);
        Assert.NotNull(g.ShopState);

        using var doc = JsonDocument.Parse(w.ReadSaveJson());
        Assert.Equal(FieldOrder, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void FileIsTheCompactJsonXorMaskedByteForByte()
    {
        using var w = new TestWorld();
        w.Data.gameData = new GameData(new List<Collectible> { new(1000000, 5) });
        w.Data.SaveData(false);

        var json = GameJson.Serialize(w.Data.gameData);
        Assert.DoesNotContain('\n', json);
        // Byte i is XORed with key character i % 9, so byte 10 takes KEY[1] again. The 9 is
        // written out, so a key of another length fails here. ASCII is enough because this game
        // holds no text beyond it.
        var expected = Encoding.ASCII.GetBytes(json).Select((b, i) => (byte)(b ^ DataController.KEY[i % 9])).ToArray();
        Assert.Equal(expected, File.ReadAllBytes(w.SavePath));
        // Empty lists must be written as [] and not left out.
        Assert.StartsWith("{\"IIDOnBoard\":[],\"IIDInInventory\":[]", json);
    }

    [Fact]
    public void SaveReadsBackEqualWithIdsStampsAndListOrder()
    {
        using var w = new TestWorld();
        // Energy is already at 100, so the refill at load leaves the amount and its stamp alone
        // and the two texts can be compared whole.
        var g = new GameData(new List<Collectible> { new(3000000, 100), new(1000000, 7) });
        // 0.1 + 0.2 is 0.30000000000000004, which survives only if all 17 digits are written; 1e-7
        // tests the exponent form.
        g.IIDOnBoard.Add(new IngameItemData("3_1_3", new Point(3, 2)) { DropItemTimeStamp = 0.1 + 0.2, BubbleTimeStamp = 1e-7 });
        g.IIDOnBoard.Add(new IngameItemData("1_2_4", new Point(8, 6), ITEM_STATUS.COBWEBBED)
        {
            DropItemPoint = { new KeyValue("3_1_2", "6") }, CurrentItemCandrop = 3,
        });
        g.IIDInInventory.Add(new IngameItemData("9_1_1", Point.Inventory) { InInventoryTimeStamp = 826797599.1991835 });
        g.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { "3_1_2", "3_1_1" } });
        // Deliberately out of sorted order, so a save or load that sorted the tasks would show.
        g.CurrentTasks.AddRange(new[] { "0_1_3", "0_1_2" });
        g.DoneTasks.AddRange(new[] { "0_1_1", "0_2_1" });
        g.decorationStates.Add(new DecorationState { id = 112, skins = new[] { -1, 1, 0 } });
        // Quotes, angle brackets and a letter past ASCII must all survive escaping, masking and
        // decoding.
        g.userID = "player \"one\" <é>";
        w.Data.gameData = g;
        w.Data.SaveData(false);
        // Taken before the load, so nothing the load does can alter the reference text. NotSame
        // below then proves the game was rebuilt from the file and not merely left in place.
        var written = GameJson.Serialize(g);

        w.Data.LoadLocalData();

        Assert.NotSame(g, w.Data.gameData);
        Assert.Equal(written, GameJson.Serialize(w.Data.gameData));
        Assert.Equal(0.1 + 0.2, w.Data.gameData.IIDOnBoard[0].DropItemTimeStamp);
        Assert.Equal(g.IIDOnBoard[1].InstanceID, w.Data.gameData.IIDOnBoard[1].InstanceID);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Each row is a label and the save's text. Not all are broken JSON: "null" parses but yields
    /// no game, the null cell is well formed but has no Point to read, and the long number is far
    /// past the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnreadableSaves => new()
    {
        { "garbage", "this is not a save" },
        { "truncated", "{\"IIDOnBoard\":[{\"ID\":\"3_1_1\",\"Point\":{\"X\":1," },
        { "wrong type", "{\"Level\":\"high\"}" },
        { "number too big for an int", "{\"Level\":99999999999999999999}" },
        { "no game at all", "null" },
        { "null cell", "{\"IIDOnBoard\":[{\"ID\":\"3_1_1\",\"Point\":null}]}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void UnreadableSaveIsMovedAsideBeforeTheNewGameIsSaved(string why, string json)
    {
        using var w = new TestWorld();
        w.WriteSave(json);
        // Read before the load, which moves the file away; the bytes under the new name must equal
        // these.
        var original = File.ReadAllBytes(w.SavePath);

        w.Data.LoadLocalData();

        var aside = Assert.Single(w.FilesAside("data.dat"));
        Assert.Equal("data.dat.unreadable-20260314-100000", aside);
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(w.Folder, aside)));
        Assert.Equal(1, w.Data.gameData.Level);
        Assert.Contains("\"Level\":1", w.ReadSaveJson());
        Assert.NotEmpty(w.Errors);
        // The first save of the new game must not turn the unreadable file into the backup, so no
        // backup may exist yet. The label is shown if one does.
        Assert.False(File.Exists(w.Data.BackupPath), why);
    }

    [Fact]
    public void EachSaveKeepsThePreviousGoodSaveAsTheBackup()
    {
        using var w = new TestWorld();
        w.Data.gameData = new GameData(new List<Collectible>()) { Level = 4 };
        w.Data.SaveData(false);
        var first = File.ReadAllBytes(w.SavePath);
        w.Data.gameData.Level = 5;
        w.Data.SaveData(false);

        Assert.Equal(first, File.ReadAllBytes(w.Data.BackupPath));
        Assert.Contains("\"Level\":5", w.ReadSaveJson());
        // Matches names that start with a dot and end in tmp, so a finished save may leave no
        // temporary file of that kind behind.
        Assert.Empty(Directory.GetFiles(w.Folder, ".*tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveDamagedWhileTheGameRunsIsKeptAsideAndNeverBecomesTheBackup(bool sameLength)
    {
        using var w = new TestWorld();
        w.Data.gameData = new GameData(new List<Collectible>()) { Level = 4 };
        w.Data.SaveData(false);
        // The second save is what creates the backup; after only one there would be nothing to
        // read on the next line.
        w.Data.SaveData(false);
        var goodBackup = File.ReadAllBytes(w.Data.BackupPath);
        if (sameLength)
        {
            // As long as what the game wrote, one byte off in the middle: not ours, so it is read, and it reads as no
            // save (a raw control character is no JSON anywhere, in a string or out of one).
            var damaged = File.ReadAllBytes(w.SavePath);
            var at = damaged.Length / 2;
            // Masking 0x01 with the key character for this position makes it unmask to exactly
            // 0x01, since (0x01 ^ k) ^ k = 0x01.
            damaged[at] = (byte)(0x01 ^ DataController.KEY[at % DataController.KEY.Length]);
            File.WriteAllBytes(w.SavePath, damaged);
        }
        else
        {
            File.WriteAllText(w.SavePath, "{\"IIDOnBoard\":[{\"ID\":");
        }

        w.Data.gameData.Level = 5;
        w.Data.SaveData(false);

        Assert.Equal(goodBackup, File.ReadAllBytes(w.Data.BackupPath));
        Assert.Single(w.FilesAside("data.dat"));
        Assert.Contains("\"Level\":5", w.ReadSaveJson());
    }

    [Fact]
    public void AFaultThatRepeatsKeepsOneFileAsidePerRun()
    {
        using var w = new TestWorld();
        w.Data.gameData = new GameData(new List<Collectible>()) { Level = 4 };
        w.Data.SaveData(false);
        w.Data.SaveData(false);
        // The same controller meets three damaged files, yet only the first is kept. The single
        // file is no name clash, since equal stamps get a numbered suffix, as the test of two
        // failures in one second shows.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(w.SavePath, "{\"IIDOnBoard\":[{\"ID\":");
            w.Data.SaveData(false);
        }

        Assert.Single(w.FilesAside("data.dat"));
        Assert.Contains("\"Level\":4", w.ReadSaveJson());
        Assert.Contains("\"Level\":4", w.ReadSaveJson(w.Data.BackupPath));
    }

    [Fact]
    public void UnreadableSaveWithAGoodBackupLoadsTheBackupAndPutsItBack()
    {
        using var w = new TestWorld();
        w.Data.gameData = new GameData(new List<Collectible>()) { Level = 7 };
        w.Data.SaveData(false);
        w.Data.gameData.Level = 8;
        w.Data.SaveData(false);
        File.WriteAllText(w.SavePath, "\u0001\u0002 broken");

        // A new controller on the same folder acts as the next launch. The backup holds level 7
        // and the damaged file held 8, so loading 7 shows where the game came from, and afterwards
        // both files must hold 7.
        var fresh = new DataController(w.Folder);
        fresh.LoadLocalData();

        Assert.Equal(7, fresh.gameData.Level);
        Assert.Single(w.FilesAside("data.dat"));
        Assert.Contains("\"Level\":7", w.ReadSaveJson());
        Assert.Contains("\"Level\":7", w.ReadSaveJson(fresh.BackupPath));
    }

    [Fact]
    public void UnreadableSaveAndBackupAreBothKeptAsideAndANewGameStarts()
    {
        using var w = new TestWorld();
        w.WriteSave("{");
        File.WriteAllText(w.Data.BackupPath, "also broken");

        w.Data.LoadLocalData();

        // Each name is counted on its own: the backup's file set aside must not be counted among
        // those of the main save.
        Assert.Single(w.FilesAside("data.dat"));
        Assert.Single(w.FilesAside("data.dat.bak"));
        Assert.Equal(1, w.Data.gameData.Level);
        Assert.True(File.Exists(w.SavePath));
    }

    [Fact]
    public void TwoFailuresInOneSecondKeepBothFilesAside()
    {
        using var w = new TestWorld();
        w.WriteSave("first");
        w.Data.LoadLocalData();
        w.WriteSave("second");
        // Makes sure the second load has no backup to fall back on. File.Delete does nothing when
        // the file is absent.
        File.Delete(w.Data.BackupPath);
        w.Data.LoadLocalData();

        var aside = w.FilesAside("data.dat").Order().ToArray();
        // The clock does not move between the loads, so both names carry the same stamp and the
        // second gets "-2" instead of overwriting the first.
        Assert.Equal(new[] { "data.dat.unreadable-20260314-100000", "data.dat.unreadable-20260314-100000-2" }, aside);
    }

    [Fact]
    public void UnknownFieldsAndMissingPartsAreTolerated()
    {
        using var w = new TestWorld();
        // One text covers an unknown object, an unknown item field, an item without a Point, a
        // null list and a missing ShopState. The null list must load as empty, and none of this
        // may count as unreadable.
        w.WriteSave("{\"Level\":3,\"InventorySlot\":5,\"NewFeature\":{\"x\":[1,2]},\"IIDOnBoard\":[{\"ID\":\"3_1_1\",\"Sparkle\":true}],\"DoneTasks\":null}");

        w.Data.LoadLocalData();

        Assert.Equal(3, w.Data.gameData.Level);
        Assert.Equal("3_1_1", w.Data.gameData.IIDOnBoard[0].ID);
        Assert.Empty(w.Data.gameData.DoneTasks);
        Assert.NotNull(w.Data.gameData.ShopState);
        Assert.Empty(w.FilesAside("data.dat"));
    }

    /// <summary>
    /// 180 seconds give one unit and 600 give the five missing, so a unit takes more than 90 and at
    /// most 120 seconds. When energy is added the stamp becomes now, even with time left over. It
    /// stays as saved when too little time has passed, when it lies ahead, or when energy is
    /// already full.
    /// </summary>
    [Theory]
    [InlineData(95, -600, 100, true)]
    [InlineData(95, -180, 96, true)]
    [InlineData(95, -60, 95, false)]
    [InlineData(95, 300, 95, false)]
    [InlineData(100, -6000, 100, false)]
    public void EnergyRefillsForTheTimeAwayAtLoad(int energy, int stampOffset, int expected, bool stampIsNow)
    {
        using var w = new TestWorld();
        var stamp = w.Now + stampOffset;
        w.WriteSave($"{{\"collectibles\":[{{\"id\":3000000,\"amount\":{energy}}}],\"EnergyTimeStamp\":{stamp},\"Level\":2}}");

        w.Data.LoadLocalData();

        Assert.Equal(expected, w.Data.Energy);
        Assert.Equal(stampIsNow ? w.Now : stamp, w.Data.gameData.EnergyTimeStamp);
    }

    [Fact]
    public void ShopStateCountersResetAtEveryNewGame()
    {
        using var w = new TestWorld();
        var shop = new ShopState { BuyEnergyByGem = 3 };
        // Moves time on after the construction, so the stamp can equal now only if SetUpShopState
        // set it.
        w.Clock.Advance(3600);
        shop.SetUpShopState();
        Assert.Equal(0, shop.BuyEnergyByGem);
        Assert.Equal(w.Now, shop.RefreshTimeStamp);
    }
}
