using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Services.Ads;

/// <summary>
/// The ad policy's one adapter, over the house network. It starts the network once — when loading
/// finishes, when the consent question is settled, or 180 s after it starts, whichever comes first, but
/// never while the player is still being asked — keeps an interstitial loaded, and turns the network's
/// events into the policy's contract: the reward (only when granted) before the close, once per view.
/// </summary>
public sealed class AdNetworkController : IAdsInterface, IMessageHandle
{
    public const double START_WAIT_SECONDS = 180;
    public const double START_CHECK_SECONDS = 1;
    public const double INTERSTITIAL_CHECK_SECONDS = 30;

    public static AdNetworkController? Instance { get; set; }

    public string appKey = "";
    public bool canReceiveReward;
    public bool isAdNetworkInit;
    public bool isBannerLoaded;
    public bool isBannerShowed;

    /// <summary>Play time (real seconds) of the last check whether an interstitial must be loaded.</summary>
    public double timeStamp;

    private readonly HouseAdNetwork _network;
    private readonly ConsentFormManager _consent;
    private readonly EngineLoop _loop;
    private readonly HouseAdSettings _settings;
    private Action? _onUserEarnedReward;
    private Action? _onAdClosed;
    private Action? _onInterstitialClose;
    private bool _videoPending;

    public AdNetworkController(HouseAdNetwork network, ConsentFormManager consent, HouseAdSettings settings, EngineLoop loop)
    {
        _network = network;
        _consent = consent;
        _settings = settings;
        _loop = loop;
    }

    public HouseAdNetwork Network => _network;

    /// <summary>
    /// When the adapter comes to life: one frame later it listens for the end of loading, and from then on
    /// it starts the network after 180 s at the latest, loads interstitials and moves the network along.
    /// </summary>
    public void Start() => _loop.Routines.Start(this, Run());

    /// <summary>Stops listening and running (the end of the run).</summary>
    public void Stop()
    {
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);
        _loop.Routines.StopAll(this);
    }

    /// <summary>
    /// Starts the network if it has not started. While the consent question waits for the player's answer
    /// the start waits too: the answer brings it.
    /// </summary>
    public void InitAdNetwork()
    {
        if (isAdNetworkInit || _consent.IsAwaitingAnswer) return;
        Init();
    }

    /// <summary>The player answered (or changed) the consent question: a running network is told, else it starts.</summary>
    public void OnConsentChanged()
    {
        if (isAdNetworkInit) _network.SetConsent(_consent.IsUserAllowAdsConsent());
        else InitAdNetwork();
    }

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.OnLoadingCompleted) return;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);
        InitAdNetwork();
    }

    public bool IsVideoRewardAdsReady() => _network.IsRewardedVideoAvailable();

    /// <summary>The network loads rewarded videos by itself.</summary>
    public void LoadRewardedVideo() { }

    /// <summary>
    /// Shows a rewarded video with this pair of callbacks, which replaces the pair of an unfinished one.
    /// </summary>
    public void ShowVideoAds(Action onUserEarnedReward, Action? onAdClosed)
    {
        canReceiveReward = false;
        _onUserEarnedReward = onUserEarnedReward;
        _onAdClosed = onAdClosed;
        _videoPending = true;
        AdsTracking.Instance.TrackAttribution("af_rewarded_ad_eligible");
        _network.ShowRewardedVideo();
    }

    public bool IsInterstitialAdsReady() => _network.IsInterstitialReady();

    public void LoadInterstitial() => _network.LoadInterstitial();

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        _onInterstitialClose = onInterstitialClose;
        AdsTracking.Instance.TrackAttribution("af_inters_ad_eligible");
        _network.ShowInterstitial();
    }

    public void ShowBanner()
    {
        if (isBannerShowed) return;
        if (!isBannerLoaded)
        {
            _network.LoadBanner();
            return;
        }
        if (!_network.DisplayBanner()) return;
        isBannerShowed = true;
        SendBannerState(true);
    }

    public void HideBanner()
    {
        isBannerShowed = false;
        _network.HideBanner();
    }

    public bool IsBannerShowwed() => isBannerShowed;

    private IEnumerator Run()
    {
        yield return null;
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        appKey = _settings.AppKey;
        var startedAt = PlayTime;
        var nextStartCheck = startedAt + START_CHECK_SECONDS;
        while (true)
        {
            var now = PlayTime;
            if (!isAdNetworkInit && now >= nextStartCheck)
            {
                nextStartCheck = now + START_CHECK_SECONDS;
                if (now - startedAt >= START_WAIT_SECONDS) InitAdNetwork();
            }
            KeepInterstitialLoaded(now);
            _network.Update();
            yield return null;
        }
    }

    private void KeepInterstitialLoaded(double now)
    {
        if (now - timeStamp <= INTERSTITIAL_CHECK_SECONDS) return;
        timeStamp = now;
        if (!_network.IsInterstitialReady()) _network.LoadInterstitial();
    }

    private void Init()
    {
        isAdNetworkInit = true;
        _network.SetConsent(_consent.IsUserAllowAdsConsent());
        _network.Init(appKey.Length > 0 ? appKey : _settings.AppKey);
        _network.RewardedAvailable += () => AdsTracking.Instance.TrackAttribution("af_rewarded_api_called");
        _network.Rewarded += () => canReceiveReward = true;
        _network.RewardedClosed += OnRewardedClosed;
        _network.RewardedShowFailed += DropVideo;
        _network.InterstitialReady += () => AdsTracking.Instance.TrackAttribution("af_inters_api_called");
        _network.InterstitialOpened += () => AdsTracking.Instance.TrackAttribution("af_inters_displayed");
        _network.InterstitialClosed += OnInterstitialClosed;
        _network.InterstitialShowFailed += OnInterstitialClosed;
        _network.BannerLoaded += OnBannerLoaded;
        _network.BannerLoadFailed += OnBannerLoadFailed;
        _network.ImpressionData += (format, revenue) => AdsTracking.Instance.ReportImpression(HouseAdNetwork.PLATFORM_NAME, format, revenue);
        Log.Info("the house ad network started");
    }

    // One grant per view: the pair is spent by the first close, so a second close of the same view (or a
    // close with no view behind it) calls nothing.
    private void OnRewardedClosed()
    {
        if (!_videoPending) return;
        var earned = canReceiveReward ? _onUserEarnedReward : null;
        var closed = _onAdClosed;
        DropVideo();
        earned?.Invoke();
        closed?.Invoke();
        AdsTracking.Instance.TrackAttribution("af_rewarded_ad_displayed");
    }

    // A video that failed to show calls nothing, now or later.
    private void DropVideo()
    {
        _videoPending = false;
        canReceiveReward = false;
        _onUserEarnedReward = null;
        _onAdClosed = null;
    }

    // An interstitial that could not show still lets its moment go on (loading the board, closing the
    // shop, applying the skin), or the player's press would do nothing.
    private void OnInterstitialClosed()
    {
        var close = _onInterstitialClose;
        _onInterstitialClose = null;
        close?.Invoke();
    }

    private void OnBannerLoaded()
    {
        isBannerLoaded = true;
        isBannerShowed = true;
        SendBannerState(true);
    }

    private void OnBannerLoadFailed()
    {
        isBannerLoaded = false;
        SendBannerState(false);
    }

    private static void SendBannerState(bool shown) =>
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnBannerStateChange, shown));

    private double PlayTime => _loop.Time.RealTime;
}
