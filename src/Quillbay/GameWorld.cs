using System.Diagnostics;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.States;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.House;
using Quillbay.Hud;
using Quillbay.Platform;
using Quillbay.Services;
using Quillbay.Services.Accounts;
using Quillbay.Services.Ads;
using Quillbay.Services.Analytics;
using Quillbay.Services.Notifications;
using Quillbay.Tutorial;

namespace Quillbay;

/// <summary>
/// The composition root: builds every controller of one run with its clock, data folder, remote
/// configuration and sound channels, registers the game's content with the engine and the scenes, and
/// opens the start scene. When the start scene is in, the controllers run their registration steps, and
/// start-up takes its course from there.
/// <see cref="Step"/> is the game's part of a frame. A test builds a world, steps it and disposes it; disposing
/// puts back every static the world set (clock, single instances, the animations' random, event handlers).
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string WINDOW_WIDTH_KEY = "window_width";
    public const string WINDOW_HEIGHT_KEY = "window_height";

    public readonly string Folder;
    public readonly IClock Clock;
    public readonly MainThreadQueue Queue;
    public readonly EngineLoop Loop;
    public readonly PreferenceStore Prefs;
    public readonly MessageManager Bus;
    public readonly CloudServiceController Cloud;
    public readonly DataController Data;
    public readonly SceneController Scenes;
    public readonly AudioController Audio;
    public readonly UIRoot UI;

    /// <summary>Sign-in, log-out and account deletion, for the settings screen and the sign-in panel.</summary>
    public readonly AccountService Accounts;

    public readonly AccountTransactionController AccountControllers;
    /// <summary>The ad policy, its one network adapter over the house network, and the consent step.</summary>
    public readonly AdsController Ads;
    public readonly AdNetworkController AdNetwork;
    public readonly ConsentFormManager Consent;
    /// <summary>Analytics and tracking of the run: the local file always, the maker's server when one is set.</summary>
    public readonly AnalyticsServices Analytics;

    /// <summary>The reminders; started with the start scene's controllers, closed at the end of the run.</summary>
    public readonly PushNotificationController Reminders;
    /// <summary>Shows the first-time steps' overlays over the screen that is up.</summary>
    public readonly TutorialOverlayController Tutorials;

    /// <summary>What the board's rules ask of the rest of the game; each board scene is handed these.</summary>
    public readonly IBoardServices BoardServices = new GameBoardServices();

    /// <summary>The screens the heads-up display opens that other parts of the game own.</summary>
    public readonly IHudServices HudServices = new HudServices();

    /// <summary>The sprite atlas of a real run (see <see cref="Create"/>): found in the cache, or being built.</summary>
    public AtlasBuild? Atlas { get; private set; }

    /// <summary>The start-up screen; it lives for the whole run and shows again after "Reset".</summary>
    public StartupScreen? Startup { get; private set; }

    /// <summary>
    /// Where the sprite atlas is cached: &lt;data folder&gt;/cache, or the machine's temporary folder while the
    /// data folder cannot be used (the atlas is only a cache; the items still get their pictures).
    /// </summary>
    public string AtlasDirectory => Data.DataFolderProblem == null
        ? Path.Combine(Folder, "cache")
        : Path.Combine(Path.GetTempPath(), "quillbay-cache-" + Environment.UserName);

    /// <summary>Temporary files of writes cut short are removed at start once this old.</summary>
    public static readonly TimeSpan StaleTemporaryFileAge = TimeSpan.FromMinutes(1);

    /// <summary>The share of a first atlas build's work that making its pictures stands for; the window taking them is the rest.</summary>
    private const float AtlasBuiltShare = 0.95f;

    /// <summary>A process start further back than this is not believed (a clock change, a suspended machine).</summary>
    private const double MaxSecondsBeforeWorld = 30;

    private readonly StaticRestore _statics = new();
    private readonly AdRunOptions _adOptions;
    private readonly ConsentPrompt _consentPrompt;
    private GamePlayController? _board;
    private bool _atlasShown;
    private bool _disposed;

    /// <param name="ads">The command line's ad settings and consent answer; none: the stored settings, and the player is asked.</param>
    /// <param name="services">The outside services the world reaches; none beyond the data folder unless said.</param>
    public GameWorld(string? dataDir, IRemoteConfig? remoteConfig, IClock clock, IAudioChannels audio, int? seed = null,
        AdRunOptions? ads = null, WorldServices? services = null)
    {
        _adOptions = ads ?? new AdRunOptions();
        services ??= new WorldServices();
        GameContent.Register();
        Clock = _statics.Set(() => ToolHelper.Clock, c => ToolHelper.Clock = c, clock);
        Folder = DataFolder.Resolve(dataDir, GameNames.DATA_FOLDER);
        var folderProblem = OpenDataFolder(Folder);
        _statics.Set(() => PlatformInfo.PersistentDataPath, PlatformInfo.SetUp, Folder);
        Log.Info($"{GameNames.PRODUCT} {PlatformInfo.ApplicationVersion}, data folder {Folder}");

        Prefs = _statics.Set(() => PreferenceStore.Instance, p => PreferenceStore.Instance = p,
            new PreferenceStore(folderProblem == null ? Folder : null, clock));
        LoadStrings();

        Queue = new MainThreadQueue();
        Loop = _statics.Set(() => EngineLoop.Instance, l => EngineLoop.Instance = l, () => new EngineLoop(clock));
        if (seed is { } s) _statics.Set(() => NodeAnimations.Random, r => NodeAnimations.Random = r, new Random(s));

        Bus = _statics.Set(() => MessageManager.Instance, b => MessageManager.Instance = b, new MessageManager());
        Cloud = _statics.Set(() => CloudServiceController.Instance, c => CloudServiceController.Instance = c, new CloudServiceController(remoteConfig))!;
        Data = new DataController(Folder) { DataFolderProblem = folderProblem };
        if (seed is { } dataSeed) Data.Random = new Random(dataSeed);
        _statics.Set(() => DataController.Instance, d => DataController.Instance = d, Data);
        Scenes = _statics.Set(() => SceneController.Instance, c => SceneController.Instance = c, new SceneController(Loop))!;
        // The rest of the run's single controllers start fresh with each world.
        _statics.Set(() => DecorationDataController.Instance, d => DecorationDataController.Instance = d,
            new DecorationDataController { Screens = new HouseScreens(Loop.Scenes) });
        _statics.Set(() => MoveItemController.Instance, m => MoveItemController.Instance = m, new MoveItemController());
        _statics.Set(() => ResourceHelper.Instance, r => ResourceHelper.Instance = r, new ResourceHelper());
        Analytics = new AnalyticsServices(Folder, services.Analytics, services.Poster, Queue, clock, Prefs,
            () => Cloud.IsTestDevice(), ClassifyLevel, LastCurrentTask);
        Analytics.Install(_statics);
        Reminders = _statics.Set(() => PushNotificationController.Instance, r => PushNotificationController.Instance = r,
            new PushNotificationController(services.Notifications(Folder, Queue, clock), clock, Prefs))!;
        _statics.Set(() => UIController.Services, s => UIController.Services = s, HudServices);
        Cloud.Server = services.SignInServer;
        Cloud.Credentials = services.Credentials(folderProblem == null ? Folder : null);
        AccountControllers = _statics.Set(() => AccountTransactionController.Instance, a => AccountTransactionController.Instance = a,
            new AccountTransactionController(new FacebookController(Cloud.Credentials, Prefs, Queue), new AppleSignInController(Cloud.Credentials, Prefs, Queue)))!;
        Accounts = _statics.Set(() => AccountService.Instance, a => AccountService.Instance = a,
            new AccountService(AccountControllers, Prefs, Loop.Routines))!;
        // Without a server nobody can sign in, and the settings panel says so instead of offering a panel that cannot work.
        if (Cloud.Server != null) _statics.Set(() => SettingPanelController.Accounts, a => SettingPanelController.Accounts = a, (IAccountActions)Accounts);
        Tutorials = new TutorialOverlayController(Prefs);
        _statics.Set(() => TutorialSteps.Overlay, o => TutorialSteps.Overlay = o, Tutorials);
        Tutorials.Listen();
        Audio = _statics.Set(() => AudioController.Instance, a => AudioController.Instance = a,
            () => new AudioController(audio, Prefs, Loop.Tweens, SynthClips.Names.Where(n => !SynthClips.IsMusic(n))))!;

        (Ads, AdNetwork, Consent) = BuildAds(seed);
        _consentPrompt = new ConsentPrompt(Consent);

        // Made with the world, off the window's thread in a real run, so the first frame only puts it on the screen.
        Startup = StartupScreen.Build();
        UI = new UIRoot { LayerSource = FillLayers };
        SceneManager.SceneLoaded += LogSceneLoaded;
        ScreenStateMachine.StateShown += LogStateShown;
        RegisterScenes();
        var start = Loop.Scenes.LoadSceneAsync(SceneController.START);
        start.completed += _ => RegisterControllers();
    }

    /// <summary>
    /// The world of a real run: the system clock, the server of --server (none: built-in tables and a
    /// data load at once), the audio output with the game's synthesised sounds, and the sprite atlas.
    /// </summary>
    public static GameWorld Create(RunOptions options)
    {
        GameContent.Register();
        var output = AudioOutput.Shared;
        RegisterClips(output);
        var remote = options.Server is null ? null : new HttpRemoteConfig(options.Server);
        if (remote is null) Log.Info("no configuration server; the built-in tables are used");
        var world = new GameWorld(options.DataDir, remote, new SystemClock(), new AudioOutputChannels(output), options.Seed,
            AdRunOptions.From(options), WorldServices.Desktop(options.Server));
        SynthClips.CacheDirectory = world.AtlasDirectory;
        world.Data.WriteInBackground();
        world.Atlas = AtlasBuilder.Start(AssetPaths.IconsJson, world.AtlasDirectory, AtlasBuilder.DefaultPackageDir, GameNames.InstalledAtlasDir());
        var atlas = world.Atlas;
        // A first build of the atlas is done for the player once the window draws with it, a moment after the
        // pictures are made; an atlas the cache held is there from the start.
        var built = atlas.IsDone;
        world.Scenes.startupWork = () => built || world._atlasShown ? 1f : Math.Min(atlas.Fraction, AtlasBuiltShare);
        world.Scenes.sinceLaunch = SinceLaunch();
        return world;
    }

    /// <summary>Seconds since this process started, from the system's record of its start; null when that cannot be read.</summary>
    private static Func<double>? SinceLaunch()
    {
        if (ProcessAge.Seconds() is not { } spent || spent is < 0 or > MaxSecondsBeforeWorld) return null;
        var watch = Stopwatch.StartNew();
        return () => spent + watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// What the host needs to open the window before the world is made: the title and the size remembered in the
    /// data folder of <paramref name="options"/>, read without opening the run's own preference store.
    /// </summary>
    public static HostSettings WindowSettings(RunOptions options)
    {
        // A size on the command line wins over the remembered one, which then is not worth reading before the window.
        if (options.WindowWidth is not null) return new HostSettings { Title = GameNames.PRODUCT };
        var prefs = PreferenceStore.Peek(DataFolder.Resolve(options.DataDir, GameNames.DATA_FOLDER));
        return new HostSettings { Title = GameNames.PRODUCT, SavedWindowSize = SavedWindowSize(prefs) };
    }

    /// <summary>What the host needs to open the window: title, font, atlas, the remembered window size, and the save at exit.</summary>
    public HostSettings HostSettings() => new()
    {
        Title = GameNames.PRODUCT,
        FontPath = GameNames.FontPath(),
        // The atlas found at start may be the install's; what the window makes of it goes to the data folder.
        AtlasDirectory = Atlas?.Done is { IsCompletedSuccessfully: true, Result: { } found } ? found.Directory : AtlasDirectory,
        CacheDirectory = AtlasDirectory,
        InstalledDirectory = GameNames.InstalledAtlasDir(),
        AtlasReady = Atlas?.Done,
        SavedWindowSize = SavedWindowSize(Prefs),
        SaveWindowSize = (w, h) =>
        {
            Prefs.SetInt(WINDOW_WIDTH_KEY, w);
            Prefs.SetInt(WINDOW_HEIGHT_KEY, h);
        },
        AtlasShown = () => _atlasShown = true,
        Stopping = SaveOnExit,
    };

    /// <summary>
    /// The game's part of one frame: what outside services handed back runs first, then clocks, routines,
    /// tweens and scenes, then delayed messages on game time, then the upload trigger.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        Queue.Pump();
        Loop.Step(realDeltaSeconds);
        Bus.Tick(Loop.Time.DeltaTime);
        Data.Update(Loop.Time.Time);
    }

    /// <summary>
    /// Writes the game at the end of the run — only once the data load has put the player's game in memory,
    /// so a run that ends early never replaces a save with an empty game.
    /// </summary>
    public void SaveOnExit()
    {
        if (Data.DataFolderProblem != null) return;
        if (!Cloud.hasLoadData)
        {
            Log.Info("the run ended before the game was loaded; the save is left as it was");
            return;
        }
        try
        {
            Data.SaveNow(false);
            Log.Info($"saved {Data.dataPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the game could not be saved to {Data.dataPath}", e);
        }
    }

    // A data folder that cannot be used never stops the game: it is said in the log (and over the house),
    // and the run keeps everything in memory. A usable one is cleared of writes a killed run left unfinished.
    private static string? OpenDataFolder(string folder)
    {
        var problem = DataFolder.Problem(folder);
        if (problem != null)
        {
            Log.Error($"the data folder {folder} cannot be used ({problem}); the game is played from memory and nothing is saved");
            return problem;
        }
        var removed = AtomicFile.RemoveStaleTemporaryFiles(folder, StaleTemporaryFileAge);
        if (removed > 0) Log.Info($"{removed} temporary files of unfinished writes removed from {folder}");
        return null;
    }

    private void RegisterScenes()
    {
        var scenes = Loop.Scenes;
        scenes.Register(SceneController.START, false, BuildStartScene);
        scenes.Register(SceneController.DECORATION, true, scene => DecorationScene.Build(scene, Loop));
        scenes.Register(SceneController.MERGE, true, BuildBoardScene);
        scenes.Register(SceneController.LOADING, true, scene => LoadingScene.Build(scene, Loop));
        scenes.Register(SceneController.RESET, false, scene => ResetScene.Build(scene, Loop));
    }

    /// <summary>The start scene: the controllers of the whole run and the start-up screen, all kept through every unload.</summary>
    private void BuildStartScene(Scene scene)
    {
        Startup ??= StartupScreen.Build();
        scene.Add(Startup.root);
        Loop.Scenes.DontDestroyOnLoad(Startup.root);
        // The bar takes its start-up width before the screen is first drawn, not a few frames after.
        Scenes.Start(Startup.progressBar, Startup.root);
        foreach (var controller in new object[] { Queue, Bus, Data, Cloud, Scenes, Audio, DecorationDataController.Instance })
        {
            scene.Add(controller);
            Loop.Scenes.DontDestroyOnLoad(controller);
        }
    }

    /// <summary>The board scene; its controller becomes the single board instance, which this world forgets again when disposed.</summary>
    private void BuildBoardScene(Scene scene)
    {
        MergeSceneBuilder.Build(scene, Loop, BoardServices);
        _board = GamePlayController.Instance;
    }

    // The ad policy over the house network, whose full-screen ads and banner go on the layer above every
    // scene; the consent step starts the network once it is settled.
    private (AdsController, AdNetworkController, ConsentFormManager) BuildAds(int? seed)
    {
        var classify = _statics.Set(() => PlayerClassifyController.Instance, c => PlayerClassifyController.Instance = c, new PlayerClassifyController());
        var ads = _statics.Set(() => AdsController.Instance, a => AdsController.Instance = a, new AdsController(classify!, Prefs))!;
        var consent = _statics.Set(() => ConsentFormManager.Instance, c => ConsentFormManager.Instance = c, new ConsentFormManager(Prefs))!;
        var settings = new HouseAdSettings(Prefs, _adOptions.Settings);
        var network = new HouseAdNetwork(settings, Queue, Loop, seed is { } s ? new Random(s) : new Random())
        {
            OverlayHost = Loop.Scenes.Persistent,
        };
        var adapter = _statics.Set(() => AdNetworkController.Instance, a => AdNetworkController.Instance = a,
            new AdNetworkController(network, consent, settings, Loop))!;
        consent.Adapter = adapter;
        return (ads, adapter, consent);
    }

    // Once the start scene is the active one, so the first load knows which scene it replaces.
    private void RegisterControllers()
    {
        Ads.OnRegistration(Folder, AdNetwork);
        AdNetwork.Start();
        _consentPrompt.Listen();
        if (_adOptions.Consent is { } granted) Consent.Answer(granted);
        else Consent.Begin();
        Data.Register(Prefs);
        AccountControllers.Apple.MoveCredentialsOutOfPreferences();
        Audio.Start();
        DecorationDataController.Instance.OnStart();
        Cloud.Register(Loop.Routines, Queue);
        Reminders.Start(Loop.Routines);
    }

    private static int ClassifyLevel() => PlayerClassifyController.Instance?.GetPlayerClassifyLevel() ?? 0;

    private string? LastCurrentTask()
    {
        var current = Data.gameData?.CurrentTasks;
        return current is { Count: > 0 } ? current[^1] : null;
    }

    private void FillLayers(List<Node> layers)
    {
        var scenes = Loop.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].IsActive) layers.Add(scenes[i].Root);
        layers.Add(Loop.Scenes.Persistent);
    }

    private static (int, int)? SavedWindowSize(PreferenceStore prefs)
    {
        if (!prefs.HasKey(WINDOW_WIDTH_KEY) || !prefs.HasKey(WINDOW_HEIGHT_KEY)) return null;
        return (prefs.GetInt(WINDOW_WIDTH_KEY), prefs.GetInt(WINDOW_HEIGHT_KEY));
    }

    private void LoadStrings()
    {
        var texts = _statics.Set(() => LocalizationService.Instance, t => LocalizationService.Instance = t, new LocalizationService());
        texts.Load(AssetPaths.StringsDir);
        Hud.GameLanguage.Restore(Prefs, texts);
    }

    // Only their sources: the output makes them once a device is open, from the renders kept in the cache when it can.
    private static void RegisterClips(AudioOutput output)
    {
        foreach (var name in SynthClips.Names)
        {
            var clip = name;
            output.RegisterClip(clip, () => SynthClips.Wav(clip), SynthClips.IsMusic(clip));
        }
    }

    private static void LogSceneLoaded(Scene scene) => Log.Info($"scene {scene.Name} loaded");

    private static void LogStateShown(ScreenStateMachine machine, ScreenState state) => Log.Info($"screen {machine.Name}/{state.Name} shown");

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SceneManager.SceneLoaded -= LogSceneLoaded;
        ScreenStateMachine.StateShown -= LogStateShown;
        _consentPrompt.StopListening();
        AdNetwork.Stop();
        // A board still open when the world goes never unloaded, so it never gave up the single instance.
        if (_board is not null && GamePlayController.Instance == _board) GamePlayController.Instance = null;
        // The reminders leave the bus before it goes, and hand the timers what is pending; the last reports are written.
        Reminders.Dispose();
        Analytics.Dispose();
        Data.StopWritingInBackground();
        // The keyring store finishes the writes it still has under way.
        (Cloud.Credentials as IDisposable)?.Dispose();
        _statics.RestoreAll();
    }
}
