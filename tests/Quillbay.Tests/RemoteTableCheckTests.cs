/*
 * Checks the remote table rules from two sides: through the game, by planting a table in the
 * world's remote values and seeing which one it uses, and directly, by passing the built-in rows
 * to RemoteTableCheck. Read boils the table in use down to a short text, which is compared with
 * that of a world without remote values or with the expected row count. Board and WithItem build
 * the tables too long to write out. The same table names serve as keys for the remote values, the
 * built-in files and Read.
 */
using System.Text.Json.Nodes;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// Remote tables that are valid JSON but make no sense for the game are refused, with the reason logged, and
/// the built-in file is used; the built-in files themselves pass the same checks.
/// </summary>
[Collection("World")]
public class RemoteTableCheckTests
{
    /// <summary>
    /// Cells run 9 across and 7 down, then start over: row 62 is at (8,6) and row 63 is back at
    /// (0,0). Every cell is therefore on the board, but a count over 63 repeats some, so 1000 rows
    /// are both too many and overlapping.
    /// </summary>
    private static string Board(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"ID\":\"3_1_1\",\"Point\":{{\"X\":{i % 9},\"Y\":{i / 9 % 7}}}}}")) + "]";

    /// <summary>
    /// Pairs of table name and remote text, each parsing as JSON. 77_1_1 plays the item no table
    /// knows, and nobody the unknown task. Limits are tried just outside: X 9 on a board whose
    /// columns are 0 to 8, and Y -1. The two-row Item_Data is refused for leaving out built-in
    /// kinds, so the other item cases that add a bad row go through WithItem to keep that rule from
    /// hiding the one under test.
    /// </summary>
    public static TheoryData<string, string> Nonsense => new()
    {
        { "First_Board_Data", "[]" },
        { "First_Board_Data", Board(1000) },
        { "First_Board_Data", "[{\"ID\":\"3_1_1\",\"Point\":{\"X\":2,\"Y\":2}},{\"ID\":\"4_1_1\",\"Point\":{\"X\":2,\"Y\":2}}]" },
        { "First_Board_Data", "[{\"ID\":\"3_1_1\",\"Point\":{\"X\":9,\"Y\":0}}]" },
        { "First_Board_Data", "[{\"ID\":\"3_1_1\",\"Point\":{\"X\":0,\"Y\":-1}}]" },
        { "First_Board_Data", "[{\"ID\":\"77_1_1\",\"Point\":{\"X\":0,\"Y\":0}}]" },
        { "First_Board_Data", "[{\"ID\":\"3_1_1\",\"Point\":{\"X\":0,\"Y\":0},\"ITEM_STATUS\":7}]" },
        { "task_data", "[]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\"},{\"TaskID\":\"0_1_2\"}]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}]}]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}],\"CompleteCondition\":[{\"Key\":\"3_1_1\",\"Value\":\"two\"}]}]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}],\"CompleteCondition\":[{\"Key\":\"77_1_1\",\"Value\":\"1\"}]}]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\",\"UnlockRequirements\":[{\"Key\":\"1\",\"Value\":\"nobody\"}],\"CompleteCondition\":[{\"Key\":\"3_1_1\",\"Value\":\"1\"}]}]" },
        { "task_data", "[{\"TaskID\":\"0_1_1\",\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}],\"CompleteCondition\":[{\"Key\":\"3_1_1\",\"Value\":\"1\"}],\"Rewards\":[{\"Key\":\"20_1_1\",\"Value\":\"x\"}]}]" },
        { "task_data", "[{\"TaskID\":\"L\",\"TaskType\":4,\"UnlockRequirements\":[{\"Key\":\"0\",\"Value\":\"\"}]}]" },
        { "Item_Data", "[]" },
        { "Item_Data", "[{\"ID\":\"3_1_1\",\"MergeID\":\"3_1_2\"},{\"ID\":\"3_1_2\"}]" },
        { "Item_Data", WithItem("{\"ID\":\"3_1_50\",\"MergeID\":\"3_1_51\"}") },
        { "Item_Data", WithItem("{\"ID\":\"3_1_50\",\"DropItem\":[{\"Key\":\"77_1_1\",\"Value\":\"50\"}]}") },
        { "Item_Data", WithItem("{\"ID\":\"3_1_50\",\"DropItemLastID\":\"77_1_1\"}") },
        { "Item_Data", WithItem("{\"ID\":\"three\"}") },
        { "First_Drops_Data", "[]" },
        { "First_Drops_Data", "[{\"ItemIDRoots\":\"1_2\",\"DropIDs\":[\"3_1_1\",\"77_1_1\"]}]" },
        { "Level_Data", "[]" },
        { "Level_Data", "[{\"Level\":1,\"Exp\":5,\"Rewards\":[{\"Key\":\"77_1_1\",\"Value\":\"1\"}]}]" },
        { "Info_Max_Level", "[{\"Key\":\"3\",\"Value\":\"3_1_1,3_1_77\",\"Source\":\"\"}]" },
        { "Shop_Item_Config", "[{\"ID\":\"77_1_1\",\"Cost\":[{\"Key\":\"Coin\",\"Value\":\"5\"}]}]" },
        { "Shop_Item_Config", "[{\"ID\":\"3_1_1\",\"Cost\":[{\"Key\":\"Coin\",\"Value\":\"five\"}]}]" },
        { "Double_Bubble_Config", "{\"UnlockTaskID\":\"nobody\"}" },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void ARemoteTableThatMakesNoSenseIsRefusedAndTheBuiltInOneIsUsed(string key, string remote)
    {
        string expected;
        // The expected text comes from a world with no remote table, disposed of before the next
        // one is made.
        using (var builtIn = new TestWorld()) expected = Read(builtIn, key);

        using var w = new TestWorld();
        // Planted before Read, which is the first use of the tables in this test.
        w.Remote.Values[key] = remote;

        Assert.Equal(expected, Read(w, key));
        // Equal text alone could be chance, as Read shows only a sample; the logged refusal proves
        // that the check ran. Only the start of the message is fixed, so the reason can be
        // reworded.
        Assert.Contains(w.Errors, e => e.StartsWith($"remote table \"{key}\" is refused: "));
    }

    [Theory]
    [InlineData("Item_Data")]
    [InlineData("task_data")]
    [InlineData("First_Board_Data")]
    public void ARemoteTableThatMakesSenseIsUsed(string key)
    {
        using var w = new TestWorld();
        // Changing the built-in table by one row keeps it sensible, while its count differs from
        // the built-in one and so shows which table was used. The added item merges into 3_1_1,
        // which exists, so its reference holds.
        var table = JsonNode.Parse(BuiltInData.ReadText(key))!.AsArray();
        // An item table may add kinds but not take any away; the other tables may also lose a row.
        if (key == "Item_Data") table.Add(JsonNode.Parse("{\"ID\":\"3_1_50\",\"MergeID\":\"3_1_1\"}"));
        else table.RemoveAt(table.Count - 1);
        w.Remote.Values[key] = table.ToJsonString();

        // The space after the count matters: without it, 12 would also match a text that starts
        // with 120.
        Assert.StartsWith($"{table.Count} ", Read(w, key));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void TheBuiltInTablesPassTheChecksRemoteTablesMustPass()
    {
        var items = Rows<ItemDataBase>("Item_Data");
        // Items receives the ids that a table must still contain. Here they come from the same
        // rows, so this rule holds by itself and the others are what is tested.
        var ids = items.Select(i => i.ID).ToHashSet();
        bool IsItem(string id) => ids.Contains(id);
        var tasks = Rows<GameTask>("task_data");

        // A check answers null for a table it accepts and otherwise the reason for refusing, so a
        // failure here prints that reason.
        Assert.Null(RemoteTableCheck.Items(items, ids));
        Assert.Null(RemoteTableCheck.Tasks(tasks, IsItem));
        Assert.Null(RemoteTableCheck.FirstBoard(Rows<IngameItemData>("First_Board_Data"), IsItem));
        Assert.Null(RemoteTableCheck.FirstDrops(Rows<InitItemIDs>("First_Drops_Data"), IsItem));
        Assert.Null(RemoteTableCheck.Levels(Rows<PlayerLevelData>("Level_Data"), IsItem));
        Assert.Null(RemoteTableCheck.InfoMaxLevel(Rows<KeyValueMaxLevel>("Info_Max_Level"), IsItem));
        Assert.Null(RemoteTableCheck.ShopItems(Rows<ShopItemConfig>("Shop_Item_Config"), IsItem));
        // This table is a single object and not a list, so it is read without Rows. Its check also
        // needs to look up tasks, because it names the one that unlocks bubbles.
        var bubbles = BuiltInData.Read<DoubleBubbleConfig>("Double_Bubble_Config")!;
        Assert.Null(RemoteTableCheck.DoubleBubble(bubbles, id => tasks.Any(t => t.TaskID == id), IsItem));
    }

    /// <summary>
    /// A built-in file that cannot be read fails here, not later inside a check.
    /// </summary>
    private static List<T> Rows<T>(string key) where T : class
    {
        var rows = BuiltInData.Read<List<T>>(key);
        Assert.NotNull(rows);
        return rows!;
    }

    /// <summary>
    /// Keeps all the built-in rows and adds one, so that the added row is the only thing a check
    /// can object to.
    /// </summary>
    private static string WithItem(string row)
    {
        var table = JsonNode.Parse(BuiltInData.ReadText("Item_Data"))!.AsArray();
        table.Add(JsonNode.Parse(row));
        return table.ToJsonString();
    }

    // What the game made of the table: its size and a sample, read the way the game reads it.
    private static string Read(TestWorld w, string key)
    {
        var data = w.Data;
        switch (key)
        {
            case "Item_Data":
                // If the item is missing, the sample is left blank instead of throwing, and the
                // comparison reports the difference.
                return $"{data.ItemDataBases.Count} {data.GetItemDataBase("3_1_1")?.Cost}";
            case "Level_Data":
                return $"{data.PlayerLevelDatas.Count} {data.PlayerLevelDatas[0].Exp}";
            case "Info_Max_Level":
                return $"{data.ListInfoMaxLevel.Count} {data.ListInfoMaxLevel[0].Value}";
            case "Shop_Item_Config":
                return $"{data.ReadShopItemConfig().Count}";
            case "task_data":
            case "Double_Bubble_Config":
                // Tasks and bubble settings are read after PrepareGameData. One text serves both
                // keys, so a bad table of either kind shows in it.
                data.PrepareGameData();
                return $"{data.ListGameTasks.Count} {data.ListGameTasks[0].TaskID} {data.DoubleBubbleConfig.UnlockTaskID}";
            default:
                // Serves First_Board_Data and First_Drops_Data, and any key without a case of its
                // own, so a new table needs a case or its content will not be compared. ResetData
                // follows PrepareGameData because the test looks at the new game made from these
                // tables.
                data.PrepareGameData();
                data.ResetData();
                var board = data.gameData.IIDOnBoard;
                // The board is listed item by item with its cells, so one moved item changes the
                // text; first drops show only by their count.
                return $"{board.Count} {data.gameData.ListInitItemIDs.Count} {string.Join(",", board.Select(i => i.ID + i.Point))}";
        }
    }
}
