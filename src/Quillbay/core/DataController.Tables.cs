using Quillbay.Engine;

namespace Quillbay.Core;

// The configuration tables. Each comes from the remote configuration when the source rule allows it, else
// from its built-in file; a remote text that is not a table of the right shape falls back to the file too.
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
    public List<ItemDataBase> ItemDataBases => _itemDataBases ??= ReadRows<ItemDataBase>("Item_Data");

    /// <summary>"Level_Data", read at first use and kept for the run.</summary>
    public List<PlayerLevelData> PlayerLevelDatas => _playerLevelDatas ??= ReadRows<PlayerLevelData>("Level_Data");

    /// <summary>"Info_Max_Level", read at first use and kept for the run.</summary>
    public List<KeyValueMaxLevel> ListInfoMaxLevel => _listInfoMaxLevel ??= ReadRows<KeyValueMaxLevel>("Info_Max_Level");

    /// <summary>
    /// Parses the task and bubble tables and takes the store's version. The task rows are appended: the data
    /// load runs this once per launch.
    /// </summary>
    public void PrepareGameData()
    {
        ListGameTasks.AddRange(ReadRows<GameTask>("task_data"));
        DoubleBubbleConfig = ReadTable<DoubleBubbleConfig>("Double_Bubble_Config") ?? new DoubleBubbleConfig();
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
        ListInfoMaxLevel.FirstOrDefault(row => int.TryParse(row.Key, out var key) && key == ID);

    /// <summary>The freebies offers, read afresh at every call.</summary>
    public List<ShopItemConfig> ReadShopItemConfig()
    {
        var rows = ReadRows<ShopItemConfig>("Shop_Item_Config");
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
        var items = ReadRows<IngameItemData>("First_Board_Data");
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
        var rows = ReadRows<InitItemIDs>("First_Drops_Data");
        foreach (var row in rows)
        {
            row.ItemIDRoots ??= "";
            row.DropIDs = row.DropIDs == null ? new List<string>() : row.DropIDs.Where(id => id != null).ToList();
        }
        return rows;
    }

    private static List<T> ReadRows<T>(string key) where T : class =>
        TableText.Rows(ReadTable<List<T?>>(key));

    /// <summary>
    /// One table by the source rule. A remote text that does not parse is reported by name and the built-in
    /// file is used; a built-in file that does not parse leaves the table empty (null), also reported.
    /// </summary>
    private static T? ReadTable<T>(string key) where T : class
    {
        var remote = CloudServiceController.Instance?.GetRemoteTableText(key);
        if (remote != null)
        {
            if (TableText.TryParse<T>(remote, out var fromRemote)) return fromRemote;
            Log.Error($"remote table \"{key}\" is not valid JSON of its shape; the built-in file is used");
        }
        return BuiltInData.Read<T>(key);
    }
}
