using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.Services.Ads;

/// <summary>
/// The game's own ad network for the desktop: house ads for the game's features, drawn in the game. It
/// behaves like a mediation SDK: it loads rewarded videos by itself once started, loads interstitials on
/// request, each load answered after the load time and filled at the fill rate, and it reports through
/// events that are always delivered through the main thread's queue, never inside the call that caused
/// them. The settings can inject a failure so every path of the callers can be seen.
/// </summary>
public sealed class HouseAdNetwork
{
    public const string PLATFORM_NAME = "house";
    public const string REWARDED_FORMAT = "rewarded_video";
    public const string INTERSTITIAL_FORMAT = "interstitial";

    private const double NoRevenue = 0;

    private readonly HouseAdSettings _settings;
    private readonly MainThreadQueue _queue;
    private readonly EngineLoop _loop;
    private readonly Random _random;
    private readonly HouseAdSlot _rewarded = new();
    private readonly HouseAdSlot _interstitial = new();
    private int _creative;

    public HouseAdNetwork(HouseAdSettings settings, MainThreadQueue queue, EngineLoop loop, Random random)
    {
        _settings = settings;
        _queue = queue;
        _loop = loop;
        _random = random;
    }

    public event Action? RewardedAvailable;
    public event Action? RewardedOpened;
    public event Action? Rewarded;
    public event Action? RewardedClosed;
    public event Action? RewardedShowFailed;
    public event Action? InterstitialReady;
    public event Action? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? BannerLoaded;
    public event Action? BannerLoadFailed;

    /// <summary>An ad was displayed: its format and revenue (always 0 for house ads).</summary>
    public event Action<string, double>? ImpressionData;

    /// <summary>Where full-screen ads are put; without one every show fails.</summary>
    public Node? OverlayHost { get; set; }

    public bool IsStarted { get; private set; }

    public bool HasConsent { get; private set; }

    public string AppKey { get; private set; } = "";

    /// <summary>The ad on screen, if any.</summary>
    public HouseAdOverlay? Showing { get; private set; }

    public void SetConsent(bool consent) => HasConsent = consent;

    /// <summary>Starts the network; from now on it keeps a rewarded video loading.</summary>
    public void Init(string appKey)
    {
        AppKey = appKey;
        IsStarted = true;
    }

    public bool IsRewardedVideoAvailable() => IsStarted && _rewarded.IsReady;

    public bool IsInterstitialReady() => IsStarted && _interstitial.IsReady;

    /// <summary>Asks for an interstitial; a load already running or an ad already loaded is left alone.</summary>
    public void LoadInterstitial()
    {
        if (!IsStarted || !_interstitial.IsEmpty) return;
        _interstitial.BeginLoad(Now + _settings.LoadSeconds);
    }

    public void ShowRewardedVideo() => Show(HouseAdKind.RewardedVideo, _rewarded, RewardedShowFailed);

    public void ShowInterstitial() => Show(HouseAdKind.Interstitial, _interstitial, InterstitialShowFailed);

    /// <summary>The banner strip on screen, if any.</summary>
    public HouseAdBanner? Banner { get; private set; }

    /// <summary>
    /// House banners load at once once the network runs, unless loads are told to fail, and a loaded banner
    /// shows straight away, as a network's banner does.
    /// </summary>
    public void LoadBanner()
    {
        if (!IsStarted || _settings.Failure == HouseAdFailure.Load || !DisplayBanner())
        {
            Post(BannerLoadFailed);
            return;
        }
        Post(BannerLoaded);
    }

    /// <summary>Puts the banner strip on screen; false without a place for it.</summary>
    public bool DisplayBanner()
    {
        if (Banner is { IsDestroyed: false }) return true;
        if (OverlayHost is not { IsDestroyed: false } host) return false;
        Banner = host.Add(new HouseAdBanner(_creative++));
        return true;
    }

    public void HideBanner()
    {
        Banner?.Destroy();
        Banner = null;
    }

    /// <summary>Once a frame: answers the loads that are due and starts the next rewarded video loading.</summary>
    public void Update()
    {
        if (!IsStarted) return;
        var now = Now;
        if (_rewarded.IsEmpty && Showing == null) _rewarded.BeginLoad(now + _settings.LoadSeconds);
        if (_rewarded.IsAnswerDue(now) && Answer(_rewarded)) Post(RewardedAvailable);
        if (_interstitial.IsAnswerDue(now)) Post(Answer(_interstitial) ? InterstitialReady : InterstitialLoadFailed);
    }

    private bool Answer(HouseAdSlot slot)
    {
        var filled = _settings.Failure != HouseAdFailure.Load && _random.NextDouble() < _settings.FillRate;
        slot.Answer(filled);
        return filled;
    }

    private void Show(HouseAdKind kind, HouseAdSlot slot, Action? failed)
    {
        if (!IsStarted || !slot.IsReady || Showing != null || OverlayHost is not { IsDestroyed: false } host
            || _settings.Failure == HouseAdFailure.Show)
        {
            Post(failed);
            return;
        }
        slot.Take();
        var rewarded = kind == HouseAdKind.RewardedVideo;
        var seconds = rewarded ? _settings.VideoSeconds : _settings.InterstitialSeconds;
        Showing = HouseAdOverlay.Open(host, kind, seconds, _creative++, () => OnCountdownEnd(kind), () => OnClosed(kind));
        Post(rewarded ? RewardedOpened : InterstitialOpened);
        var format = rewarded ? REWARDED_FORMAT : INTERSTITIAL_FORMAT;
        _queue.Post(() => ImpressionData?.Invoke(format, NoRevenue));
    }

    private void OnCountdownEnd(HouseAdKind kind)
    {
        if (kind == HouseAdKind.RewardedVideo && _settings.Failure != HouseAdFailure.NoReward) Post(Rewarded);
    }

    private void OnClosed(HouseAdKind kind)
    {
        Showing = null;
        var closed = kind == HouseAdKind.RewardedVideo ? RewardedClosed : InterstitialClosed;
        Post(closed);
        if (_settings.Failure == HouseAdFailure.DoubleClose) Post(closed);
    }

    // The handler is read when the event is raised, like an SDK's callback on its own thread.
    private void Post(Action? handler)
    {
        if (handler != null) _queue.Post(handler);
    }

    private double Now => _loop.Time.RealTime;
}
