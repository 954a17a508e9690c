using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

// Where each configuration table of the launch is read from: the remote values fixed at the data load when the
// override switch says so, else the built-in file of the same name; the device lists; the kept answer of a
// configuration that came too late for its launch.
public partial class CloudServiceController
{
    public string GetItemData() => GetTableText("Item_Data");
    public string GetTaskData() => GetTableText("task_data");
    public string GetLevelData() => GetTableText("Level_Data");
    public string GetInfoMaxLevel() => GetTableText("Info_Max_Level");
    public string GetFirstBoardData() => GetTableText("First_Board_Data");
    public string GetFirstDropsData() => GetTableText("First_Drops_Data");
    public string GetDoubleBubbleConfig() => GetTableText("Double_Bubble_Config");
    public string GetShopItemConfig() => GetTableText("Shop_Item_Config");
    public string GetPlayerClassifyData() => GetTableText("Player_Classify_Data");

    /// <summary>A table's text by the source rule: the remote text when allowed and present, else the built-in file.</summary>
    public string GetTableText(string key) => GetRemoteTableText(key) ?? BuiltInData.ReadText(key);

    /// <summary>The remote text of a table when the source rule picks it, else null (the built-in file applies).</summary>
    public string? GetRemoteTableText(string key)
    {
        if (isTestMode) return null;
        var text = ReadRemote(key);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public List<string> GetPlayTestIds() => ReadDeviceList("test_ids");

    public bool IsTestDevice() => GetPlayTestIds().Contains(PlatformInfo.DeviceUniqueIdentifier);

    public bool ShouldEnableGiftCode() => ReadDeviceList("giftcode_device_ids").Contains(PlatformInfo.DeviceUniqueIdentifier);

    private List<string> ReadDeviceList(string key)
    {
        var remote = ReadRemote(key);
        if (remote.Length >= DEVICE_LIST_MIN_LENGTH)
        {
            if (TableText.TryParse<TestIdCollection>(remote, out var list)) return CleanIds(list);
            Log.Error($"remote device list \"{key}\" is not valid JSON; using the built-in file");
        }
        var builtIn = BuiltInData.Read<TestIdCollection>(key);
        return builtIn == null ? new List<string>() : CleanIds(builtIn);
    }

    private static List<string> CleanIds(TestIdCollection list) =>
        list.ids == null ? new List<string>() : list.ids.Where(id => id != null).ToList();

    private string ReadRemote(string key)
    {
        if (_session != null) return _session.TryGetValue(key, out var fixedValue) ? fixedValue : "";
        return ReadLive(key);
    }

    private string ReadLive(string key)
    {
        if (RemoteConfig == null) return "";
        try
        {
            return RemoteConfig.GetString(key) ?? "";
        }
        catch (Exception e)
        {
            // A remote service that misbehaves costs us its values, never the game.
            Log.Error($"remote configuration value \"{key}\" cannot be read", e);
            return "";
        }
    }

    private Dictionary<string, string> ReadLiveValues()
    {
        var values = new Dictionary<string, string>();
        foreach (var key in ValueKeys)
        {
            var value = ReadLive(key);
            if (value.Length > 0) values[key] = value;
        }
        if (RemoteConfig != null && ReadOverrideFlag()) values[OVERRIDE_LOCAL_DATA_KEY] = "true";
        return values;
    }

    private static string CachePath => Path.Combine(PlatformInfo.PersistentDataPath, CACHE_FILE_NAME);

    // A cache that cannot be written costs the next launch its fallback values, never this one anything.
    private static void WriteCache(Dictionary<string, string> values)
    {
        try
        {
            AtomicFile.WriteAllText(CachePath, GameJson.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the remote configuration could not be kept in {CachePath}", e);
        }
    }

    private static Dictionary<string, string>? ReadCache()
    {
        var path = CachePath;
        if (!File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path);
            if (TableText.TryParse<Dictionary<string, string>>(text, out var values)) return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the kept remote configuration {path} cannot be read", e);
            return null;
        }
        Log.Error($"the kept remote configuration {path} is not a set of values; it is not used");
        return null;
    }
}
