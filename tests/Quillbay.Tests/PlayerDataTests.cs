/*
 * Checks the player-state rules of the game's data object: energy and its refill, currencies,
 * discovered levels, board and inventory items, first drops, tutorials, the unlocking chest and
 * level-up. Each test takes its own TestWorld from World, which replaces gameData and places the
 * energy time stamp relative to the test clock. The test then calls the data object and checks the
 * answer, gameData or the save file. Time moves only where a test advances the clock, so refill
 * sums are exact.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap the
/// others that use a TestWorld under this name.
/// </summary>
[Collection("World")]
public class PlayerDataTests
{
    /// <summary>
    /// The stamp is given as seconds before the clock's present, so a negative value puts it in the
    /// future: -400 means Now + 400. The caller owns the world and must dispose of it.
    /// </summary>
    private static TestWorld World(int energy, double stampAgo)
    {
        var w = new TestWorld();
        // The new gameData holds the energy entry alone, which is what leaves the other currencies
        // missing for the test that needs them so.
        w.Data.gameData = new GameData(new List<Collectible> { new(3000000, energy) });
        w.Data.gameData.EnergyTimeStamp = w.Now - stampAgo;
        return w;
    }

    /// <summary>
    /// The stamp moves only when energy drops from exactly the full 100. At 150 to 149 the bar is
    /// still over full, at 50 to 49 a refill period is already running, and 100 to 100 spends
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 99, true)]
    [InlineData(150, 149, false)]
    [InlineData(50, 49, false)]
    [InlineData(100, 100, false)]
    public void SpendingFromAFullBarStartsTheRefillPeriod(int before, int after, bool stampIsNow)
    {
        // A stamp 500 seconds old can be told apart from one reset to the present.
        using var w = World(before, 500);
        var stamp = w.Data.gameData.EnergyTimeStamp;
        w.Data.Energy = after;
        Assert.Equal(after, w.Data.Energy);
        Assert.Equal(stampIsNow ? w.Now : stamp, w.Data.gameData.EnergyTimeStamp);
    }

    /// <summary>
    /// Points are whole periods of 120 seconds, capped at 100: 365 seconds give 3, so 50 becomes
    /// 53, and 250 give 2, but 99 stops at 100. A stamp in the future gives nothing, and 120 is
    /// left above the cap rather than cut down. A refill sets the stamp to the present, so the 5
    /// seconds left over from 365 are not carried on.
    /// </summary>
    [Theory]
    [InlineData(99, 250, 100, true)]
    [InlineData(99, 119.9, 99, false)]
    [InlineData(50, 365, 53, true)]
    [InlineData(0, 1e6, 100, true)]
    [InlineData(99, -400, 99, false)]
    [InlineData(120, 9999, 120, false)]
    public void RefillGivesOnePointPerWholeTwoMinutesUpToTheFullBar(int energy, double stampAgo, int expected, bool refilled)
    {
        using var w = World(energy, stampAgo);
        var stamp = w.Data.gameData.EnergyTimeStamp;
        Assert.Equal(refilled, w.Data.RefillEnergy());
        Assert.Equal(expected, w.Data.Energy);
        Assert.Equal(refilled ? w.Now : stamp, w.Data.gameData.EnergyTimeStamp);
    }

    [Fact]
    public void ABackwardsClockWaitsUntil120SecondsAfterTheStamp()
    {
        using var w = World(90, -100);
        // The stamp lies 100 seconds ahead, so after 219 seconds it is only 119 old; one second
        // more completes the period and gives one point.
        w.Clock.Advance(219);
        Assert.False(w.Data.RefillEnergy());
        w.Clock.Advance(1);
        Assert.True(w.Data.RefillEnergy());
        Assert.Equal(91, w.Data.Energy);
    }

    [Fact]
    public void MissingCurrencyIsCreatedAtZeroOnce()
    {
        using var w = World(10, 0);
        Assert.Equal(0, w.Data.Gem);
        w.Data.Gem += 5;
        w.Data.Gold = -3;
        Assert.Equal(5, w.Data.Gem);
        Assert.Equal(-3, w.Data.Gold);
        // Two reads and a write of Gem, and the use of Gold, must leave one row with this id; a
        // getter that added a row at each read would fail here.
        Assert.Single(w.Data.gameData.collectibles, c => c.id == 2000000);
    }

    [Fact]
    public void DiscoveredLevelIsKeptPerChainAndOnlyRaised()
    {
        using var w = World(100, 0);
        w.Data.AddIngameItemData(new IngameItemData("12_1_5", new Point(0, 0)));
        // The key is the first part of the id and the level the last. Level 3 comes after level 5
        // of the same chain and must not lower it.
        w.Data.AddIngameItemData(new IngameItemData("12_1_3", new Point(1, 0)));
        var entry = Assert.Single(w.Data.gameData.CurrentUnlockItemLevel);
        Assert.Equal(("12", "5"), (entry.Key, entry.Value));

        w.Data.SetCurrentUnlockItemLevel("12_1_6");
        // A malformed id must be logged and must not throw, and the level 6 set just before has to
        // survive it.
        w.Data.SetCurrentUnlockItemLevel("bad_id");
        Assert.Equal(6, w.Data.GetCurrentUnlockItemLevel(12));
        Assert.Equal(0, w.Data.GetCurrentUnlockItemLevel(7));
        Assert.NotEmpty(w.Errors);
    }

    [Fact]
    public void TheSameRecordIsOnTheBoardOnce()
    {
        using var w = World(100, 0);
        var item = new IngameItemData("3_1_1", new Point(2, 2));
        w.Data.AddIngameItemData(item);
        // Adding the same object again must change nothing, so that one removal empties the board.
        w.Data.AddIngameItemData(item);
        Assert.Single(w.Data.gameData.IIDOnBoard);
        w.Data.RemoveIngameItemData(item);
        Assert.Empty(w.Data.gameData.IIDOnBoard);
    }

    [Fact]
    public void OnlyFreeBoardItemsCount()
    {
        using var w = World(100, 0);
        // None of these three states counts as free, so the item is reported absent although three
        // records with its id lie on the board.
        var board = w.Data.gameData.IIDOnBoard;
        board.Add(new IngameItemData("3_1_1", new Point(0, 0), ITEM_STATUS.DOUBLE_BUBBLE));
        board.Add(new IngameItemData("3_1_1", new Point(1, 0), ITEM_STATUS.COBWEBBED));
        board.Add(new IngameItemData("3_1_1", new Point(2, 0), ITEM_STATUS.SEAL_CARTON));
        Assert.False(w.Data.HasItem("3_1_1"));
        Assert.Null(w.Data.GetRandomIngameItemData("3_1_1"));

        var free = new IngameItemData("3_1_1", new Point(3, 0));
        board.Add(free);
        // The inventory copy must not be counted: CountItem stays at 1, not 2.
        w.Data.gameData.IIDInInventory.Add(new IngameItemData("3_1_1", Point.Inventory));
        Assert.True(w.Data.HasItem("3_1_1"));
        Assert.Equal(1, w.Data.CountItem("3_1_1"));
        Assert.Equal(1, w.Data.CountItemOnBoard("3_1_1"));
        // With a single free candidate the random pick has only one possible result, so the test
        // can name the object.
        Assert.Same(free, w.Data.GetRandomIngameItemData("3_1_1"));
    }

    [Fact]
    public void InventoryStaysOrderedByValue()
    {
        using var w = World(100, 0);
        // Added out of order on purpose. The value puts the chain before the level: 5_1_2 gives
        // 5001 + 1 = 5002, below 9_1_1 with 9001. Equal values stay as separate entries, and there
        // is room with three items but none with five.
        foreach (var id in new[] { "9_1_3", "5_1_1", "9_1_1" }) w.Data.AddItemInventory(new IngameItemData(id, Point.Inventory));
        Assert.True(w.Data.CanPutItemInInventory());
        w.Data.AddItemInventory(new IngameItemData("5_1_2", Point.Inventory));
        w.Data.AddItemInventory(new IngameItemData("9_1_1", Point.Inventory));

        Assert.Equal(new[] { 5001, 5002, 9001, 9001, 9003 }, w.Data.gameData.IIDInInventory.Select(w.Data.GetItemValue));
        Assert.False(w.Data.CanPutItemInInventory());
    }

    [Fact]
    public void FirstDropsAreConsumedInOrderThenRunOut()
    {
        using var w = World(100, 0);
        // An entry with no drops left comes first for the same root; the search must pass over it
        // to reach the next one.
        w.Data.gameData.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { } });
        w.Data.gameData.ListInitItemIDs.Add(new InitItemIDs { ItemIDRoots = "1_2", DropIDs = { "3_1_2", "4_1_1" } });

        Assert.Equal("3_1_2", w.Data.GetInitItemID("1_2"));
        Assert.Equal("4_1_1", w.Data.GetInitItemID("1_2"));
        Assert.Equal("", w.Data.GetInitItemID("1_2"));
        Assert.Equal("", w.Data.GetInitItemID("2_2"));
    }

    [Fact]
    public void TutorialStepsSaveOnceAndFeedTheBubbleSwitch()
    {
        using var w = World(100, 0);
        // The switch needs both this task done and the tutorial step. CanDropBubble is checked
        // after each CheckCanDropBubble call, first with the task alone, then with both.
        w.Data.DoubleBubbleConfig.UnlockTaskID = "0_1_9";
        w.Data.gameData.DoneTasks.Add("0_1_9");
        w.Data.CheckCanDropBubble();
        Assert.False(w.Data.CanDropBubble);

        w.Data.AddDoneTutorial("27_4_1");
        var saved = File.GetLastWriteTimeUtc(w.SavePath);
        Assert.Contains("\"Tutorials\":[\"27_4_1\"]", w.ReadSaveJson());
        // With the file deleted, its absence after the second call shows that a step already
        // recorded does not save again.
        File.Delete(w.SavePath);
        w.Data.AddDoneTutorial("27_4_1");
        Assert.False(File.Exists(w.SavePath));
        Assert.Single(w.Data.gameData.Tutorials);

        w.Data.CheckCanDropBubble();
        Assert.True(w.Data.CanDropBubble);
    }

    [Fact]
    public void TheUnlockingChestIsClearedOnlyByItsOwnId()
    {
        using var w = World(100, 0);
        w.Data.SetCurrentUnlockChest("abc");
        w.Data.CheckCurrentUnlockChest("other");
        Assert.Equal("abc", w.Data.gameData.CurrentUnlockChest);
        w.Data.CheckCurrentUnlockChest("abc");
        Assert.Equal("", w.Data.gameData.CurrentUnlockChest);
    }

    [Fact]
    public void LevelUpNeedsTheExperienceOfTheCurrentLevelRow()
    {
        using var w = World(100, 0);
        // Two rows share level 1, and the first one decides: 5 experience is enough although the
        // second asks for 99. Reaching the amount exactly counts, and level 2, having no row, can
        // never level up here.
        w.UseBuiltIn(("Level_Data", "[{\"Level\":1,\"Exp\":5},{\"Level\":1,\"Exp\":99}]"));
        w.Data.EXP = 4;
        Assert.False(w.Data.CanLevelUp());
        w.Data.EXP = 5;
        Assert.True(w.Data.CanLevelUp());
        w.Data.Level = 2;
        Assert.False(w.Data.CanLevelUp());
    }
}
