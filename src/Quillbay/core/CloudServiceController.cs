using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

/// <summary>
/// The game's side of the remote services. For now it decides where each configuration table comes from
/// and owns the upload hook; sign-in, the online database and analytics join it later.
/// </summary>
public class CloudServiceController
{
    public static CloudServiceController? Instance { get; set; }

    /// <summary>
    /// False until the remote fetch completes, then the negation of "should_override_local_data":
    /// remote tables are used only when the remote side explicitly asks for it.
    /// </summary>
    public bool isTestMode;

    /// <summary>Null when there is no remote configuration at all (no server): every value reads as absent.</summary>
    public IRemoteConfig? RemoteConfig;

    // The device lists hold at least {"ids":[]} when they mean something; anything this short is a placeholder.
    private const int DEVICE_LIST_MIN_LENGTH = 10;

    public CloudServiceController(IRemoteConfig? remoteConfig)
    {
        RemoteConfig = remoteConfig;
    }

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

    /// <summary>Uploads the whole game state for a signed-in player. Accounts come later; for now it only says so.</summary>
    public void PostData()
    {
        Log.Info("PostData: no signed-in account, nothing uploaded");
    }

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
}
