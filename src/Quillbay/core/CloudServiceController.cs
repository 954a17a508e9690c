using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Platform;

namespace Quillbay.Core;

/// <summary>
/// The game's side of the remote services: at start-up it waits for the remote configuration (never longer
/// than <see cref="FALLBACK_SECONDS"/>) and then starts the one data load of the launch; it decides where
/// each configuration table comes from (CloudServiceController.Tables) and owns the upload hook. Five seconds after start it takes the
/// sign-in service's and the online database's handles; the account operations that use them live in
/// services/accounts.
///
/// The remote values a launch plays with are fixed when its data load starts: tables read later in the run
/// (the item table at its first use) come from the same answer as those read at the load, so the item table
/// can never change under a running board. An answer that comes after the fallback load has started is kept
/// in the data folder for the next launch, whose fallback load uses it if that launch's answer is late too.
/// </summary>
public partial class CloudServiceController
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

    /// <summary>The last answer of the remote configuration, kept in the data folder for a launch that gets none in time.</summary>
    public const string CACHE_FILE_NAME = "remote_config.json";

    /// <summary>Every remote value the game reads; these make up a launch's fixed set and the kept answer.</summary>
    public static readonly string[] ValueKeys =
    {
        "Item_Data", "task_data", "Level_Data", "Info_Max_Level", "First_Board_Data", "First_Drops_Data",
        "Double_Bubble_Config", "Shop_Item_Config", "Player_Classify_Data", VersionApp.KEY,
        OVERRIDE_LOCAL_DATA_KEY, "test_ids", "giftcode_device_ids",
    };

    /// <summary>The remote values of this launch, fixed when the data load starts; null before (values read live).</summary>
    private Dictionary<string, string>? _session;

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
        _queue = queue;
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
        queue.WhenDone(fetch, done => OnFetchDone(done, queue));
    }

    private void OnFetchDone(Task fetch, MainThreadQueue queue)
    {
        var fetched = !(fetch.IsFaulted || fetch.IsCanceled);
        if (!fetched)
        {
            var failure = fetch.Exception?.GetBaseException() ?? new TaskCanceledException("the fetch was cancelled");
            Log.Error("cant fetch remote config", failure);
        }
        if (hasLoadData)
        {
            if (fetched) KeepForNextLaunch(queue);
            return;
        }
        Task activation = fetched ? Activate() : Task.CompletedTask;
        isTestMode = !ReadOverrideFlag();
        StartDataLoad("remote configuration fetched");
        if (fetched) queue.WhenDone(activation, _ => WriteCache(ReadLiveValues()));
    }

    // Activation is asked for, not waited for: the values the load reads are the ones active by then.
    private Task Activate()
    {
        Task activation;
        try
        {
            activation = RemoteConfig!.ActivateAsync();
        }
        catch (Exception e)
        {
            activation = Task.FromException(e);
        }
        activation.ContinueWith(t => Log.Error("remote configuration could not be activated", t.Exception!.GetBaseException()),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return activation;
    }

    // The session is running on the values it started with; swapping the item table now would strand every
    // record on the board. The answer waits in the data folder for the next launch instead.
    private void KeepForNextLaunch(MainThreadQueue queue)
    {
        Log.Info("the remote configuration answered after the start-up load; it is kept for the next launch");
        queue.WhenDone(Activate(), activation =>
        {
            if (activation.IsCompletedSuccessfully) WriteCache(ReadLiveValues());
        });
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
        UseKeptAnswer();
        StartDataLoad($"no answer from the remote configuration within {FALLBACK_SECONDS} s");
    }

    // Without an answer in time, the answer an earlier launch kept stands in for it, override flag and all.
    private void UseKeptAnswer()
    {
        var kept = ReadCache();
        if (kept == null) return;
        _session = kept;
        isTestMode = !(kept.TryGetValue(OVERRIDE_LOCAL_DATA_KEY, out var flag) && flag == "true");
        Log.Info("start-up data load: the remote configuration kept from an earlier launch is used");
    }

    private IEnumerator TakeServiceHandlesLater()
    {
        yield return new WaitForSeconds(SERVICE_HANDLES_SECONDS);
        if (isCloudReady) TakeServiceHandles();
    }

    /// <summary>The one data load of the launch. A load that fails still opens the house, with what is in memory.</summary>
    private void StartDataLoad(string reason)
    {
        hasLoadData = true;
        _session ??= ReadLiveValues();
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
}
