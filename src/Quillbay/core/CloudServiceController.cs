using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Platform;

namespace Quillbay.Core;

/// <summary>
/// The game's side of the remote services: at start-up it waits for the remote configuration (never longer
/// than <see cref="FALLBACK_SECONDS"/>) and then starts the one data load of the launch; it decides where
/// each configuration table comes from and owns the upload hook. Sign-in, the online database and
/// analytics join it later.
/// </summary>
public class CloudServiceController
{
    public static CloudServiceController? Instance { get; set; }

    /// <summary>
    /// False until the remote fetch completes, then the negation of "should_override_local_data":
    /// remote tables are used only when the remote side explicitly asks for it.
    /// </summary>
    public bool isTestMode;

    /// <summary>The authentication service's default instance, taken once the services are ready; sign-in fills it.</summary>
    public object? auth;

    /// <summary>The online database's default instance, taken with <see cref="auth"/>.</summary>
    public object? database;

    /// <summary>The remote services passed their dependency check.</summary>
    public bool isCloudReady;

    /// <summary>The start-up data load has been started; whoever comes later does not start it again.</summary>
    public bool hasLoadData;

    /// <summary>Game seconds start-up waits for the remote configuration before loading with what it has.</summary>
    public const double FALLBACK_SECONDS = 4;

    /// <summary>Game seconds after start-up at which the sign-in services' handles are taken.</summary>
    public const double SERVICE_HANDLES_SECONDS = 5;

    public const string OVERRIDE_LOCAL_DATA_KEY = "should_override_local_data";

    /// <summary>Null when there is no remote configuration at all (no server): every value reads as absent.</summary>
    public IRemoteConfig? RemoteConfig;

    // The device lists hold at least {"ids":[]} when they mean something; anything this short is a placeholder.
    private const int DEVICE_LIST_MIN_LENGTH = 10;

    public CloudServiceController(IRemoteConfig? remoteConfig)
    {
        RemoteConfig = remoteConfig;
    }

    /// <summary>
    /// The registration step, once per launch: the dependency check starts in the background, its answer
    /// handled on the main thread; the 4-second fallback and the 5-second handle grab start on game time.
    /// </summary>
    public void Register(RoutineRunner routines, MainThreadQueue queue)
    {
        isTestMode = false;
        StartDependencyCheck(queue);
        routines.Start(this, FallbackTimer());
        routines.Start(this, TakeServiceHandlesLater());
    }

    private void StartDependencyCheck(MainThreadQueue queue)
    {
        if (RemoteConfig == null)
        {
            // No server: the answer is known at once, but it still arrives on the next frame like any other.
            queue.Post(() => OnDependencyStatus("NoService", queue));
            return;
        }
        Task<bool> check;
        try
        {
            check = RemoteConfig.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error("remote service dependency check could not start", e);
            queue.Post(() => OnDependencyStatus("CheckFailed", queue));
            return;
        }
        queue.WhenDone(check, t => OnDependencyStatus(StatusName(t), queue));
    }

    private static string StatusName(Task<bool> check)
    {
        if (check.IsCanceled) return "CheckCancelled";
        if (check.IsFaulted)
        {
            Log.Error("remote service dependency check failed", check.Exception!.GetBaseException());
            return "CheckFailed";
        }
        return check.Result ? "Available" : "Unavailable";
    }

    private void OnDependencyStatus(string status, MainThreadQueue queue)
    {
        if (status != "Available")
        {
            Log.Error($"Could not resolve all remote service dependencies: {status}");
            StartDataLoad("remote services unavailable");
            return;
        }
        isCloudReady = true;
        Task fetch;
        try
        {
            // Cache age zero: always a fresh set, never one left from an earlier fetch.
            fetch = RemoteConfig!.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }
        queue.WhenDone(fetch, OnFetchDone);
    }

    private void OnFetchDone(Task fetch)
    {
        if (fetch.IsFaulted || fetch.IsCanceled)
        {
            var failure = fetch.Exception?.GetBaseException() ?? new TaskCanceledException("the fetch was cancelled");
            Log.Error("cant fetch remote config", failure);
        }
        else
        {
            Activate();
        }
        isTestMode = !ReadOverrideFlag();
        if (!hasLoadData) StartDataLoad("remote configuration fetched");
    }

    // Activation is asked for, not waited for: the values the load reads are the ones active by then.
    private void Activate()
    {
        try
        {
            RemoteConfig!.ActivateAsync().ContinueWith(t => Log.Error("remote configuration could not be activated", t.Exception!.GetBaseException()),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Log.Error("remote configuration could not be activated", e);
        }
    }

    /// <summary>Remote tables are used only when the remote side says so; a missing or unreadable flag means built-in.</summary>
    private bool ReadOverrideFlag()
    {
        if (RemoteConfig == null) return false;
        try
        {
            return RemoteConfig.GetBoolean(OVERRIDE_LOCAL_DATA_KEY);
        }
        catch (Exception e)
        {
            Log.Error($"remote configuration value \"{OVERRIDE_LOCAL_DATA_KEY}\" cannot be read", e);
            return false;
        }
    }

    private IEnumerator FallbackTimer()
    {
        hasLoadData = false;
        yield return new WaitForSeconds(FALLBACK_SECONDS);
        if (hasLoadData) yield break;
        StartDataLoad($"no answer from the remote configuration within {FALLBACK_SECONDS} s");
    }

    private IEnumerator TakeServiceHandlesLater()
    {
        yield return new WaitForSeconds(SERVICE_HANDLES_SECONDS);
        if (isCloudReady) TakeServiceHandles();
    }

    /// <summary>
    /// Where sign-in takes the authentication service's and the online database's default instances.
    /// There are no such services on this build yet, so there is nothing to take.
    /// </summary>
    private void TakeServiceHandles()
    {
        Log.Info("remote services ready; no sign-in service to connect on this build");
    }

    /// <summary>The one data load of the launch. A load that fails still opens the house, with what is in memory.</summary>
    private void StartDataLoad(string reason)
    {
        hasLoadData = true;
        Log.Info($"start-up data load: {reason}");
        var data = DataController.Instance;
        if (data == null)
        {
            Log.Error("start-up data load: there is no data controller");
            return;
        }
        try
        {
            data.LoadData();
        }
        catch (Exception e)
        {
            Log.Error("start-up data load failed; the house opens with the data in memory", e);
            data.LoadFirstScene();
        }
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
