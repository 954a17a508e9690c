using Quillbay.Engine;

namespace Quillbay.Core;

// The configuration tables. Each comes from the remote configuration when the source rule allows it, else
// from its built-in file; a remote text that is not a table of the right shape, or is one that makes no sense
// for the game (RemoteTableCheck), falls back to the file too, with the reason logged.
public partial class DataController
{
    public List<GameTask> ListGameTasks = new();
    public DoubleBubbleConfig DoubleBubbleConfig = new();

    /// <summary>The parsed "Player_Classify_Data" of this launch; the ad policy reads it.</summary>
    public PlayerClassifyData PlayerClassifyData = new();

    private List<ItemDataBase>? _itemDataBases;
    private List<PlayerLevelData>? _playerLevelDatas;
    private List<KeyValueMaxLevel>? _listInfoMaxLevel;

    /// <summary>"Item_Data", read at first use and kept for the run.</summary>
    public List<ItemDataBase> ItemDataBases =>
        _itemDataBases ??= ReadRows<ItemDataBase>("Item_Data", rows => RemoteTableCheck.Items(rows, BuiltInItemIds()));

    /// <summary>"Level_Data", read at first use and kept for the run.</summary>
    public List<PlayerLevelData> PlayerLevelDatas =>
        _playerLevelDatas ??= ReadRows<PlayerLevelData>("Level_Data", rows => RemoteTableCheck.Levels(rows, IsItemKind));

    /// <summary>"Info_Max_Level", read at first use and kept for the run.</summary>
    public List<KeyValueMaxLevel> ListInfoMaxLevel =>
        _listInfoMaxLevel ??= ReadRows<KeyValueMaxLevel>("Info_Max_Level", rows => RemoteTableCheck.InfoMaxLevel(rows, IsItemKind));

    /// <summary>
    /// Parses the task and bubble tables and takes the store's version. The task rows are appended: the data
    /// load runs this once per launch.
    /// </summary>
    public void PrepareGameData()
    {
        ListGameTasks.AddRange(ReadRows<GameTask>("task_data", rows => RemoteTableCheck.Tasks(rows, IsItemKind)));
        DoubleBubbleConfig = ReadTable<DoubleBubbleConfig>("Double_Bubble_Config",
            config => RemoteTableCheck.DoubleBubble(config, id => GetGameTaskData(id) != null, IsItemKind)) ?? new DoubleBubbleConfig();
        DoubleBubbleConfig.UnlockTaskID ??= "";
        DoubleBubbleConfig.NoneDropBubble ??= new List<string>();
        DoubleBubbleConfig.BasePercent ??= new List<int>();
        DoubleBubbleConfig.PerLevel ??= new List<int>();
        DoubleBubbleConfig.Max ??= new List<int>();
        version = ReadVersionApp();
    }

    /// <summary>
    /// The store's release: the remote "Version_App" when the source rule picks it and it names a release
    /// number, else this build. There is no built-in file: what ships is the build itself.
    /// </summary>
    public static VersionApp ReadVersionApp()
    {
        var remote = CloudServiceController.Instance?.GetRemoteTableText(VersionApp.KEY);
        if (remote == null) return VersionApp.FromBuild();
        if (TableText.TryParse<VersionApp>(remote, out var fromRemote) && VersionApp.IsVersionText(fromRemote.androidVersion))
            return fromRemote;
        Log.Error($"remote table \"{VersionApp.KEY}\" names no release number; this build counts as the store's");
        return VersionApp.FromBuild();
    }

    public ItemDataBase? GetItemDataBase(string ID) => ItemDataBases.FirstOrDefault(row => row.ID == ID);

    public PlayerLevelData? GetPlayerLevelData(int Level) => PlayerLevelDatas.FirstOrDefault(row => row.Level == Level);

    public KeyValueMaxLevel? GetInfoMaxLevel(int ID) =>
        ListInfoMaxLevel.FirstOrDefault(row => row.TryGetKeyToInt(out var key) && key == ID);

    /// <summary>The freebies offers, read afresh at every call.</summary>
    public List<ShopItemConfig> ReadShopItemConfig()
    {
        var rows = ReadRows<ShopItemConfig>("Shop_Item_Config", offers => RemoteTableCheck.ShopItems(offers, IsItemKind));
        foreach (var row in rows) row.Cost = TableText.Rows(row.Cost!);
        return rows;
    }

    /// <summary>Parses "Player_Classify_Data"; three task thresholds are always there afterwards.</summary>
    public PlayerClassifyData ReadPlayerClassifyData()
    {
        var data = ReadTable<PlayerClassifyData>("Player_Classify_Data") ?? new PlayerClassifyData();
        if (data.TaskThresholds is not { Length: >= 3 } || data.TaskThresholds.Any(t => t == null))
        {
            if (data.TaskThresholds != null) Log.Error("\"Player_Classify_Data\" needs three task thresholds; the defaults are used");
            data.TaskThresholds = (string[])PlayerClassifyData.DefaultTaskThresholds.Clone();
        }
        data.adsSettingsCollection ??= Array.Empty<AdsSettings>();
        data.adsFullConditions ??= Array.Empty<AdsFullCondition>();
        return data;
    }

    public void LoadPlayerClassifyData() => PlayerClassifyData = ReadPlayerClassifyData();

    private List<IngameItemData> ReadFirstBoard()
    {
        var items = ReadRows<IngameItemData>("First_Board_Data", rows => RemoteTableCheck.FirstBoard(rows, IsItemKind));
        var valid = new List<IngameItemData>();
        foreach (var item in items)
        {
            if (!IngameItemData.TryParseID(item.ID, out _, out _, out _))
            {
                Log.Error($"\"First_Board_Data\" names the item \"{item.ID}\", which is not a kind id; it is left out");
                continue;
            }
            item.InstanceID ??= IngameItemData.NewInstanceID();
            item.DropItemPoint = TableText.Rows(item.DropItemPoint!);
            item.SubTypeDropPoint = TableText.Rows(item.SubTypeDropPoint!);
            valid.Add(item);
        }
        return valid;
    }

    private List<InitItemIDs> ReadFirstDrops()
    {
        var rows = ReadRows<InitItemIDs>("First_Drops_Data", drops => RemoteTableCheck.FirstDrops(drops, IsItemKind));
        foreach (var row in rows)
        {
            row.ItemIDRoots ??= "";
            row.DropIDs = row.DropIDs == null ? new List<string>() : row.DropIDs.Where(id => id != null).ToList();
        }
        return rows;
    }

    private bool IsItemKind(string? id) => id != null && GetItemDataBase(id) != null;

    private static IEnumerable<string> BuiltInItemIds() =>
        TableText.Rows(BuiltInData.Read<List<ItemDataBase?>>("Item_Data")).Select(row => row.ID);

    /// <summary>A table of rows; the remote rows must pass <paramref name="check"/> (null answers that they fit).</summary>
    private static List<T> ReadRows<T>(string key, Func<List<T>, string?>? check = null) where T : class
    {
        var rows = ReadTable<List<T?>>(key, check == null ? null : table => check(TableText.Rows(table)));
        return TableText.Rows(rows);
    }

    /// <summary>
    /// One table by the source rule. A remote text that does not parse, or that <paramref name="check"/> refuses,
    /// is reported by name and the built-in file is used; a built-in file that does not parse leaves the table
    /// empty (null), also reported. The built-in files are the game's own and are not checked here.
    /// </summary>
    private static T? ReadTable<T>(string key, Func<T, string?>? check = null) where T : class
    {
        var remote = CloudServiceController.Instance?.GetRemoteTableText(key);
        if (remote != null)
        {
            if (!TableText.TryParse<T>(remote, out var fromRemote))
                Log.Error($"remote table \"{key}\" is not valid JSON of its shape; the built-in file is used");
            else if (check?.Invoke(fromRemote) is { } fault)
                Log.Error($"remote table \"{key}\" is refused: {fault}; the built-in file is used");
            else
                return fromRemote;
        }
        return BuiltInData.Read<T>(key);
    }
}
