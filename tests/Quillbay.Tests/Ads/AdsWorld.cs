using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>
/// A <see cref="TestWorld"/> with the ad policy on a classify table of the test's own: a frame loop on the
/// manual clock, a preference store in the data folder, a fresh bus, the main thread's queue, and a UI root
/// whose scene root hosts the house ads. <see cref="WithHouseNetwork"/> adds the real adapter and network.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    /// <summary>Level 0 and level 1 limits of one test placement, and lenient interstitial thresholds.</summary>
    public const string TwoLevels = """
        {"TaskThresholds":["T1","T2","T3"],
         "adsSettingsCollection":[
           {"adsSettings":[{"adsName":"Ad_Test","adsQuota":2,"adsCooldown":60},{"adsName":"remove_interstitial","adsQuota":2,"adsCooldown":60}]},
           {"adsSettings":[{"adsName":"Ad_Test","adsQuota":3,"adsCooldown":10},{"adsName":"remove_interstitial","adsQuota":2,"adsCooldown":60}]}],
         "adsFullConditions":[{},{}]}
        """;

    /// <summary>Seconds of the frames a press takes.</summary>
    public const double Frame = 0.01;

    public readonly TestWorld W = new();
    public readonly EngineLoop Loop;
    public readonly PreferenceStore Prefs;
    public readonly MainThreadQueue Queue = new();
    public readonly UIRoot Ui = new();
    public readonly Node Root = new("Scene", 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    public readonly PlayerClassifyController Classify = new();
    public readonly AdsController Ads;
    public readonly RecordingAdsTracking Reports = new();

    /// <summary>Presses on the screen, one frame of <see cref="Frame"/> between the pointer's steps.</summary>
    public readonly ScreenPointer Pointer;

    public ConsentFormManager Consent = null!;
    public HouseAdNetwork Network = null!;
    public AdNetworkController Adapter = null!;

    private readonly AdsTracking _savedTracking = AdsTracking.Instance;

    public AdsWorld(string classifyTable = TwoLevels)
    {
        Loop = new EngineLoop(W.Clock);
        EngineLoop.Instance = Loop;
        Prefs = new PreferenceStore(W.Folder, W.Clock);
        PreferenceStore.Instance = Prefs;
        MessageManager.Instance = new MessageManager();
        AdsTracking.Instance = Reports;
        Ui.Layers.Add(Root);
        W.UseBuiltIn(("Player_Classify_Data", classifyTable));
        Classify.LoadData();
        Ads = new AdsController(Classify, Prefs);
        Pointer = new ScreenPointer(Ui, () => Run(Frame, Frame));
    }

    public string StatePath => Path.Combine(W.Folder, AdsStateFile.FILE_NAME);

    /// <summary>Registers the policy with the given networks and loads the history.</summary>
    public AdsWorld Load(params IAdsInterface[] adapters)
    {
        Ads.OnRegistration(W.Folder, adapters);
        Ads.LoadAdsData();
        return this;
    }

    /// <summary>The house network behind the real adapter, with consent already given, registered and started.</summary>
    public AdsWorld WithHouseNetwork(bool answerConsent = true)
    {
        Consent = new ConsentFormManager(Prefs);
        Network = new HouseAdNetwork(new HouseAdSettings(Prefs), Queue, Loop, new Random(1)) { OverlayHost = Root };
        Adapter = new AdNetworkController(Network, Consent, new HouseAdSettings(Prefs), Loop);
        Consent.Adapter = Adapter;
        Load(Adapter);
        Adapter.Start();
        if (answerConsent) Consent.Answer(true);
        return this;
    }

    /// <summary>Classify level 1 with the record defaults (an interstitial at the second skin), and the pause video.</summary>
    public void UseLevelOneDecorThreshold()
    {
        W.UseBuiltIn(("Player_Classify_Data", """{"adsFullConditions":[{},{}]}"""));
        Classify.LoadData();
        SetLevel(1);
    }

    /// <summary>The classify level reached by having done this threshold task (0 = none).</summary>
    public void SetLevel(int level)
    {
        W.Data.gameData.DoneTasks.Clear();
        if (level > 0) W.Data.gameData.DoneTasks.Add(Classify.playerClassifyData.TaskThresholds[level - 1]);
    }

    /// <summary>Frames of <paramref name="frame"/> seconds, each pumping the main thread's queue first, as the game does.</summary>
    public void Run(double seconds, double frame = 0.1)
    {
        var steps = Math.Max(1, (int)Math.Round(seconds / frame));
        for (var i = 0; i < steps; i++)
        {
            W.Clock.Advance(frame);
            Queue.Pump();
            Loop.Step(frame);
        }
    }

    /// <summary>Runs until a rewarded video is ready (the network loads one by itself once started).</summary>
    public void UntilVideoReady()
    {
        for (var i = 0; i < 100 && !Ads.IsRewardVideoAdsReady(); i++) Run(0.1);
        Assert.True(Ads.IsRewardVideoAdsReady(), "no rewarded video came");
    }

    public HouseAdOverlay Overlay => Assert.IsType<HouseAdOverlay>(Ui.Find(HouseAdOverlay.NODE_NAME));

    /// <summary>Presses the ad's close button as a player would.</summary>
    public void PressClose() => Pointer.Press($"{HouseAdOverlay.NODE_NAME}/Card/{HouseAdOverlay.CLOSE_BUTTON}");

    public void Dispose()
    {
        Adapter?.Stop();
        Root.Destroy();
        AdsTracking.Instance = _savedTracking;
        PreferenceStore.Instance = new PreferenceStore(null);
        W.Dispose();
    }
}
