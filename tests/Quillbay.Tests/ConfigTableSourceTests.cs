/*
 * Pins where a configuration table's text comes from and what happens when it cannot be used.
 * Remote text is tried first, then the built-in file, and a table with neither stays empty; text
 * that fails to parse is logged as an error. Each test sets the sources on its TestWorld
 * (UseBuiltIn, Remote.Values, isTestMode) and then reads through w.Data or w.Cloud. The sources
 * must be set before the first read, because item tables are kept once loaded.
 */
using Quillbay.Platform;

namespace Quillbay.Tests;

[Collection("World")]
public class ConfigTableSourceTests
{
    /// <summary>
    /// The id appears twice on purpose: lookups are expected to give "3_1_2", so the first row
    /// wins. The remote row merges into "0", so MergeID alone tells which source was used.
    /// </summary>
    private const string BuiltInItems = "[{\"ID\":\"3_1_1\",\"MergeID\":\"3_1_2\",\"Cost\":10},{\"ID\":\"3_1_1\",\"MergeID\":\"other\"}]";
    private const string RemoteItems = "[{\"ID\":\"3_1_1\",\"MergeID\":\"0\"}]";

    [Theory]
    [InlineData(false, RemoteItems, "0")]
    [InlineData(true, RemoteItems, "3_1_2")]
    [InlineData(false, "", "3_1_2")]
    public void RemoteTablesAreUsedOnlyWhenNotInTestModeAndPresent(bool testMode, string remote, string expectedMerge)
    {
        using var w = new TestWorld();
        w.UseBuiltIn(("Item_Data", BuiltInItems));
        w.Remote.Values["Item_Data"] = remote;
        w.Cloud.isTestMode = testMode;

        Assert.Equal(expectedMerge, w.Data.GetItemDataBase("3_1_1")!.MergeID);
        Assert.Null(w.Data.GetItemDataBase("9_9_9"));
    }

    /// <summary>
    /// Three ways to be unusable: broken JSON, a single object instead of an array, and an ID that
    /// is a number instead of a string. One bad row rejects the whole remote table.
    /// </summary>
    [Theory]
    [InlineData("{\"ID\": oops")]
    [InlineData("{\"ID\":\"3_1_1\"}")]
    [InlineData("[{\"ID\":3}]")]
    public void RemoteTableThatIsNotATableFallsBackToTheBuiltInFileWithAnError(string remote)
    {
        using var w = new TestWorld();
        w.UseBuiltIn(("Item_Data", BuiltInItems));
        w.Remote.Values["Item_Data"] = remote;

        Assert.Equal("3_1_2", w.Data.GetItemDataBase("3_1_1")!.MergeID);
        Assert.Contains(w.Errors, e => e.Contains("\"Item_Data\""));
    }

    [Fact]
    public void MissingOrBrokenBuiltInTableLeavesTheTableEmptyWithAnError()
    {
        using var w = new TestWorld();
        // UseBuiltIn leaves every table it is not given missing, so this one call sets up both
        // cases: Level_Data is broken and Item_Data is absent.
        w.UseBuiltIn(("Level_Data", "not json"));

        // These lookups trigger the reads, so the errors can only be checked after them. With no
        // level rows CanLevelUp answers false instead of throwing.
        Assert.Null(w.Data.GetPlayerLevelData(1));
        Assert.Null(w.Data.GetItemDataBase("3_1_1"));
        Assert.False(w.Data.CanLevelUp());
        Assert.Contains(w.Errors, e => e.Contains("\"Level_Data\""));
        Assert.Contains(w.Errors, e => e.Contains("\"Item_Data\""));
    }

    [Fact]
    public void TablesReadAtFirstUseStayForTheRun()
    {
        using var w = new TestWorld();
        w.UseBuiltIn(("Item_Data", BuiltInItems));
        w.Cloud.isTestMode = true;
        Assert.Equal("3_1_2", w.Data.GetItemDataBase("3_1_1")!.MergeID);

        // The same settings give "0" on a fresh world, so the unchanged "3_1_2" shows that the
        // table was not read again.
        w.Cloud.isTestMode = false;
        w.Remote.Values["Item_Data"] = RemoteItems;
        Assert.Equal("3_1_2", w.Data.GetItemDataBase("3_1_1")!.MergeID);
    }

    [Fact]
    public void TaskTableIsAppendedAndNewGameTakesTheKeyZeroTasksInOrder()
    {
        using var w = new TestWorld();
        w.UseBuiltIn(
            ("task_data", "[{\"TaskID\":\"b\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}]}," +
                          "{\"TaskID\":\"c\",\"UnlockRequirements\":[{\"Key\":\"1\",\"Value\":\"b\"},{\"Key\":\"0\",\"Value\":\"\"}]}," +
                          "{\"TaskID\":\"a\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}]}]"),
            ("Double_Bubble_Config", "{\"UnlockTaskID\":\"b\",\"Max\":[20]}"),
            ("collectible_data", "{\"collectibles\":[{\"id\":1000000,\"amount\":50}]}"));

        w.Data.PrepareGameData();
        w.Data.ResetData();

        // Tasks come in table order, not sorted. Task c also has a key "0" requirement but is left
        // out, since it waits on b as well.
        Assert.Equal(new[] { "b", "a" }, w.Data.gameData.CurrentTasks);
        // The only collectible row gives 50 gold; energy has no row and starts at zero.
        Assert.Equal(50, w.Data.Gold);
        Assert.Equal(0, w.Data.Energy);
        Assert.Equal("b", w.Data.DoubleBubbleConfig.UnlockTaskID);
        Assert.Empty(w.Data.gameData.IIDOnBoard);

        // PrepareGameData adds to the task list without clearing it: three tasks and the same
        // three again make 6. Calling it twice on one controller therefore doubles the list.
        w.Data.PrepareGameData();
        Assert.Equal(6, w.Data.ListGameTasks.Count);
    }

    [Fact]
    public void InfoMaxLevelIsFoundByItsNumericKey()
    {
        using var w = new TestWorld();
        // The row with key "x" comes first to show that a key that is no number is passed over and
        // the search goes on to 12.
        w.UseBuiltIn(("Info_Max_Level", "[{\"Key\":\"x\",\"Value\":\"\"},{\"Key\":\"12\",\"Value\":\"12_5_1,12_5_2\",\"Source\":\"\"}]"));

        Assert.Equal("12_5_1,12_5_2", w.Data.GetInfoMaxLevel(12)!.Value);
        Assert.Null(w.Data.GetInfoMaxLevel(13));
    }

    [Fact]
    public void PlayerClassifyThresholdsDefaultWhenAbsentOrShort()
    {
        using var w = new TestWorld();
        w.UseBuiltIn(("Player_Classify_Data", "{\"adsFullConditions\":[{\"ToMergeCount\":8}]}"));
        var data = w.Data.ReadPlayerClassifyData();
        Assert.Equal(new[] { "0_1_8", "0_1_15", "0_1_33" }, data.TaskThresholds);
        Assert.Equal(8, data.adsFullConditions[0].ToMergeCount);
        // Defaults fill in field by field: the row gives only ToMergeCount, so TimeCheck keeps
        // 300.
        Assert.Equal(300, data.adsFullConditions[0].TimeCheck);

        // Unlike the item table, this one is read afresh on each call, so the new file takes
        // effect. A list with one threshold is replaced whole by the three defaults, not topped
        // up.
        w.UseBuiltIn(("Player_Classify_Data", "{\"TaskThresholds\":[\"0_1_2\"]}"));
        Assert.Equal(new[] { "0_1_8", "0_1_15", "0_1_33" }, w.Data.ReadPlayerClassifyData().TaskThresholds);
        Assert.NotEmpty(w.Errors);
    }

    /// <summary>
    /// The built-in lists name this device, so false means the remote text was used. An empty id
    /// list is 10 characters, just long enough to count, and lists nobody; "[]" is too short and
    /// gives way to the built-in file. The unclosed last text is long enough but still leaves the
    /// device listed.
    /// </summary>
    [Theory]
    [InlineData("{\"ids\":[]}", false)]
    [InlineData("[]", true)]
    [InlineData("", true)]
    [InlineData("{\"ids\":[\"someone-else\"]}", false)]
    [InlineData("{\"ids\":[\"DEVICE\"]}", true)]
    [InlineData("{\"ids\":[\"DEVICE\"", true)]
    public void DeviceListsUseTheRemoteTextOnlyWhenLongerThanNineCharacters(string remote, bool listed)
    {
        using var w = new TestWorld();
        var device = PlatformInfo.DeviceUniqueIdentifier;
        w.UseBuiltIn(("test_ids", $"{{\"ids\":[\"{device}\"]}}"), ("giftcode_device_ids", $"{{\"ids\":[\"{device}\"]}}"));
        // Attribute arguments must be constants, so the real identifier is put in at run time.
        w.Remote.Values["test_ids"] = remote.Replace("DEVICE", device);
        w.Remote.Values["giftcode_device_ids"] = remote.Replace("DEVICE", device);
        // Test mode turns remote tables off but not these lists, as the false cases show.
        w.Cloud.isTestMode = true;

        Assert.Equal(listed, w.Cloud.IsTestDevice());
        Assert.Equal(listed, w.Cloud.ShouldEnableGiftCode());
    }

    [Fact]
    public void NoRemoteConfigurationMeansBuiltInFiles()
    {
        using var w = new TestWorld();
        w.UseBuiltIn(("Item_Data", BuiltInItems), ("test_ids", "{\"ids\":[\"a\",\"b\"]}"));
        w.Cloud.RemoteConfig = null;

        // The table's text comes back exactly as the file holds it, before any parsing.
        Assert.Equal(BuiltInItems, w.Cloud.GetItemData());
        Assert.Equal(new[] { "a", "b" }, w.Cloud.GetPlayTestIds());
    }
}
