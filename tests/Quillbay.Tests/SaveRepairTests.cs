/*
 * Plants saves that parse but hold an impossible value, and checks that loading mends that value
 * and leaves the rest. Each named case changes a good game, may edit its JSON text, and checks the
 * loaded result; one theory runs them all through the same steps. A second test is the
 * counterpart: a save the game wrote itself must load with no change, no copy aside and no logged
 * error.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// Saves that read but hold what no game can reach: each is loaded mended, the rest of the game kept, and
/// the file as it was copied aside once.
/// </summary>
[Collection("World")]
public class SaveRepairTests
{
    private const double Marker = 12345.5;
    private const string Tea = "3_1_1";
    /// <summary>
    /// A fixed InstanceID for the good game's one board item, so a case can add a second record
    /// with the same identity. The theory also looks for it after the load.
    /// </summary>
    private const string Twin = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Mutate runs on the game before it is serialised, Text on the JSON before it is written, and
    /// Check on the loaded game. Both actions also receive the world's current time, for cases
    /// about stamps.
    /// </summary>
    private sealed record Case(Action<GameData, double> Mutate, Func<string, string> Text, Action<GameData, double> Check);

    /// <summary>
    /// For cases whose bad value fits the field's type: the JSON is written as serialised, with no
    /// edit to the text.
    /// </summary>
    private static Case Change(Action<GameData, double> mutate, Action<GameData, double> check) => new(mutate, t => t, check);

    // A level is mended down to one past the level table's last row, the highest a player can reach.
    private static readonly int TopLevel = BuiltInData.Read<List<PlayerLevelData>>("Level_Data")!.Max(l => l.Level);

    // A save the game could have written, with one value changed in it.
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["board item with a two-part kind id"] = Change((g, _) => g.IIDOnBoard.Add(new IngameItemData("50_1", new Point(2, 2))),
            (g, _) => Assert.Equal(new[] { Tea }, g.IIDOnBoard.Select(i => i.ID))),
        ["inventory item whose kind id has words"] = Change((g, _) => g.IIDInInventory.Add(new IngameItemData("tea_1_1", Point.Inventory)),
            (g, _) => Assert.Empty(g.IIDInInventory)),
        ["queued item with a stamp that is no number"] = new(
            (g, _) => g.ListItemInQueue.Add(new IngameItemData("3_1_2", default) { BubbleTimeStamp = Marker }),
            t => t.Replace(Marker.ToString(System.Globalization.CultureInfo.InvariantCulture), "-1e999"),
            (g, _) => Assert.Empty(g.ListItemInQueue)),
        ["energy stamp that is no number"] = new((g, _) => g.EnergyTimeStamp = Marker,
            t => t.Replace(Marker.ToString(System.Globalization.CultureInfo.InvariantCulture), "1e999"),
            (g, now) => Assert.Equal(now, g.EnergyTimeStamp)),
        ["negative coins"] = Change((g, _) => Amount(g, DataController.GOLD_ID, -5), (g, _) => Assert.Equal(0, AmountOf(g, DataController.GOLD_ID))),
        ["negative gems"] = Change((g, _) => Amount(g, DataController.GEM_ID, -1), (g, _) => Assert.Equal(0, AmountOf(g, DataController.GEM_ID))),
        ["energy at the lowest int"] = Change((g, _) => Amount(g, DataController.ENERGY_ID, int.MinValue),
            (g, _) => Assert.Equal(0, AmountOf(g, DataController.ENERGY_ID))),
        ["level -1"] = Change((g, _) => g.Level = -1, (g, _) => Assert.Equal(1, g.Level)),
        ["level at the highest int"] = Change((g, _) => g.Level = int.MaxValue, (g, _) => Assert.Equal(TopLevel + 1, g.Level)),
        ["no inventory slots"] = Change((g, _) => g.InventorySlot = 0, (g, _) => Assert.Equal(5, g.InventorySlot)),
        ["more inventory slots than can be bought"] = Change((g, _) => g.InventorySlot = 1000, (g, _) => Assert.Equal(32, g.InventorySlot)),
        ["player tier -1"] = Change((g, _) => g.PlayerTier = -1, (g, _) => Assert.Equal(0, g.PlayerTier)),
        ["player tier 99"] = Change((g, _) => g.PlayerTier = 99, (g, _) => Assert.Equal(3, g.PlayerTier)),
        ["negative drops left"] = Change((g, _) => g.IIDOnBoard[0].CurrentItemCandrop = -3, (g, _) => Assert.Equal(0, g.IIDOnBoard[0].CurrentItemCandrop)),
        ["huge stack"] = Change((g, _) => g.IIDOnBoard[0].Stack = int.MaxValue,
            (g, _) => Assert.Equal(SaveMeaningCheck.MAX_ITEM_COUNTER, g.IIDOnBoard[0].Stack)),
        ["unknown item status"] = Change((g, _) => g.IIDOnBoard[0].ITEM_STATUS = (ITEM_STATUS)7,
            (g, _) => Assert.Equal(ITEM_STATUS.NONE, g.IIDOnBoard[0].ITEM_STATUS)),
        ["drop stamp ten days ahead"] = Change((g, now) => g.IIDOnBoard[0].DropItemTimeStamp = now + 10 * 86400,
            (g, now) => Assert.Equal(now, g.IIDOnBoard[0].DropItemTimeStamp)),
        ["energy stamp two days ahead"] = Change((g, now) => g.EnergyTimeStamp = now + 2 * 86400, (g, now) => Assert.Equal(now, g.EnergyTimeStamp)),
        ["a task both current and done"] = Change((g, _) => g.CurrentTasks.Add("0_1_1"),
            (g, _) => Assert.Empty(g.CurrentTasks.Intersect(g.DoneTasks))),
        ["a done task the table does not know"] = Change((g, _) => g.DoneTasks.Add("9_9_9"), (g, _) => Assert.Equal(new[] { "0_1_1" }, g.DoneTasks)),
        ["one item saved twice on its cell"] = Change((g, _) => g.IIDOnBoard.Add(new IngameItemData(Tea, new Point(1, 1)) { InstanceID = Twin }),
            (g, _) => Assert.Single(g.IIDOnBoard.Concat(g.IIDInInventory).Concat(g.ListItemInQueue), i => i.InstanceID == Twin)),
        ["one item on the board and in the queue"] = Change((g, _) => g.ListItemInQueue.Add(new IngameItemData(Tea, default) { InstanceID = Twin }),
            (g, _) => Assert.Empty(g.ListItemInQueue)),
    };

    /// <summary>
    /// Only the names are handed to xUnit, because it cannot serialise the delegates in a Case; the
    /// test looks the case up again by name. A new entry in the dictionary is therefore run without
    /// further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    // Level 3 of a thirty-level table, task 0_1_1 done, one tea leaf on the board (its record is the twin
    // some cases copy).
    private static GameData GoodGame(double now)
    {
        // All three amounts must be present, because the helpers find them with First, which
        // throws when there is no match. Energy is full and stamped now, so no time away is
        // credited at load: energy mended from int.MinValue must read exactly 0.
        var g = new GameData(new List<Collectible> { new(DataController.GOLD_ID, 40), new(DataController.GEM_ID, 3), new(DataController.ENERGY_ID, 100) })
        {
            Level = 3, EnergyTimeStamp = now,
        };
        g.IIDOnBoard.Add(new IngameItemData(Tea, new Point(1, 1)) { InstanceID = Twin });
        g.DoneTasks.Add("0_1_1");
        // A different task from the done one, so the good game breaks no rule itself; the case
        // that adds 0_1_1 here creates the overlap.
        g.CurrentTasks.Add("0_1_2");
        return g;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AValueNoGameReachesIsMendedAndTheFileAsItWasIsCopiedAside(string name)
    {
        var c = Cases[name];
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var game = GoodGame(w.Now);
        c.Mutate(game, w.Now);
        // The order matters: the value is changed in the object first, and the text edit then
        // works on its serialised form.
        w.WriteSave(c.Text(GameJson.Serialize(game)));
        var original = File.ReadAllBytes(w.SavePath);

        w.Data.LoadLocalData();

        c.Check(w.Data.gameData, w.Now);
        // Holds for all cases: the original item must survive, so a bad counter, stamp or status
        // on it is mended in place and not cured by dropping the item. For the doubled records,
        // one of the two has to remain.
        Assert.Contains(w.Data.gameData.IIDOnBoard, i => i.InstanceID == Twin && i.ID == Tea);
        var aside = Assert.Single(w.FilesAside("data.dat"));
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(w.Folder, aside)));
        // The load mends the game in memory only. The main file still holds its old bytes and the
        // file aside is a copy, whereas an unreadable save is moved away and replaced at once.
        Assert.Equal(original, File.ReadAllBytes(w.SavePath));
        Assert.NotEmpty(w.Errors);
    }

    [Fact]
    public void ASaveTheGameWroteReadsBackWithNothingMended()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        // With no file in the folder this starts a new game, which gives the test a full board
        // that the game built itself.
        w.Data.LoadLocalData();
        // Stamped with the current time, so it does not lie ahead and gives the load nothing to
        // mend.
        w.Data.gameData.IIDInInventory.Add(new IngameItemData("3_1_2", Point.Inventory) { InInventoryTimeStamp = w.Now });
        w.Data.SaveData(false);
        var written = GameJson.Serialize(w.Data.gameData);

        // A second controller starts without the first one's game, so equality must come through
        // the file. The clock has not moved, so no refill can change the text either.
        var next = new DataController(w.Folder);
        next.PrepareGameData();
        next.LoadLocalData();

        Assert.Equal(written, GameJson.Serialize(next.gameData));
        Assert.Empty(w.FilesAside("data.dat"));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Writes the field directly on the entry, which is how a negative amount gets into the game to
    /// be saved.
    /// </summary>
    private static void Amount(GameData g, int id, int amount) => g.collectibles.First(c => c.id == id).amount = amount;

    /// <summary>
    /// First throws if the load dropped the entry, so a mended amount has to be a kept entry with a
    /// new value.
    /// </summary>
    private static int AmountOf(GameData g, int id) => g.collectibles.First(c => c.id == id).amount;
}
