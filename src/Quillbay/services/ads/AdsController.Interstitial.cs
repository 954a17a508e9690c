using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Services.Ads;

// Interstitials: three moments of play raise their counters and ask the gate; a video buys a pause.
public sealed partial class AdsController
{
    public const string REMOVE_ADS_TIMESTAMP = "removeads_timestamp";
    public const string REMOVE_ADS_POPUP_TIMESTAMP = "remove_ads_popup_timestamp";

    /// <summary>Seconds without interstitials that the "remove_interstitial" video buys.</summary>
    public const int REMOVE_ADS_SECONDS = 1800;

    /// <summary>Interstitials since launch (or the last pause) after which the pause is offered.</summary>
    public const int REMOVE_ADS_OFFER_COUNT = 3;

    private const int NoDay = -1;

    // Counted from launch and never saved.
    public int currentToMergeSceneCount;
    public int currentShopQuitCount;
    public int currentDecorCount;
    public int interstitialCount;
    public double interstitialTimeStamp;

    /// <summary>
    /// The gate, in this order: no bought pause running, a classify level of 1 to 3, the level's time since
    /// the last interstitial passed, some moment's counter above its threshold, a network with one ready.
    /// </summary>
    public bool IsInterstitialReady()
    {
        var now = Now;
        if (now - _prefs.GetFloat(REMOVE_ADS_TIMESTAMP) < REMOVE_ADS_SECONDS) return false;
        var level = _classify.GetPlayerClassifyLevel();
        if (level < 1 || level > PlayerClassifyController.MAX_LEVEL) return false;
        var condition = _classify.GetAdsFullCondition();
        if (now - interstitialTimeStamp < condition.TimeCheck) return false;
        if (!AnyCounterAbove(condition)) return false;
        return _adapters.Any(a => a.IsInterstitialAdsReady());
    }

    /// <summary>
    /// Shows an interstitial on the first network with one ready, then starts the time check again and sets
    /// back the counters that reached their thresholds. With none ready nothing happens.
    /// </summary>
    public void ShowInterstitial(Action? onInterstitialClose)
    {
        var adapter = _adapters.FirstOrDefault(a => a.IsInterstitialAdsReady());
        if (adapter == null) return;
        adapter.ShowInterstitial(onInterstitialClose);
        interstitialTimeStamp = Now;
        interstitialCount++;
        var condition = _classify.GetAdsFullCondition();
        if (currentToMergeSceneCount >= condition.ToMergeCount) currentToMergeSceneCount = 0;
        if (currentShopQuitCount >= condition.ShopQuitCount) currentShopQuitCount = 0;
        if (currentDecorCount >= condition.DecorCount) currentDecorCount = 0;
    }

    /// <summary>
    /// The main menu's start button: <paramref name="loadBoard"/> at once, or an interstitial first and then
    /// <paramref name="loadBoardAfterAd"/> (the same unless given) when it closes.
    /// </summary>
    public void OnToBoard(Action loadBoard, Action? loadBoardAfterAd = null)
    {
        currentToMergeSceneCount++;
        if (IsInterstitialReady()) ShowInterstitial(loadBoardAfterAd ?? loadBoard);
        else loadBoard();
    }

    /// <summary>The shop's close button: maybe an interstitial, then <paramref name="closeShop"/>.</summary>
    public void OnShopQuit(Action closeShop)
    {
        currentShopQuitCount++;
        PassMoment(closeShop);
    }

    /// <summary>Applying a furniture skin: maybe an interstitial, then <paramref name="applySkin"/>.</summary>
    public void OnDecoration(Action applySkin)
    {
        currentDecorCount++;
        PassMoment(applySkin);
    }

    /// <summary>The pause icon shows once three interstitials came since launch or since the last pause.</summary>
    public bool IsRemoveAdsIconVisible() => interstitialCount >= REMOVE_ADS_OFFER_COUNT;

    /// <summary>The pause offer pops up at most once a local day, and only while the icon shows.</summary>
    public bool IsRemoveAdsPopupDue() =>
        _prefs.GetInt(REMOVE_ADS_POPUP_TIMESTAMP, NoDay) != ToolHelper.Clock.Now.DayOfYear && IsRemoveAdsIconVisible();

    /// <summary>The offer popup was shown today.</summary>
    public void OnRemoveAdsPopupShown() => _prefs.SetInt(REMOVE_ADS_POPUP_TIMESTAMP, ToolHelper.Clock.Now.DayOfYear);

    /// <summary>The pause panel's watch button may be pressed.</summary>
    public bool CanWatchRemoveAds() => IsRewardVideoAdsReady() && CanShowAds(AdPlacements.RemoveInterstitial);

    /// <summary>
    /// The pause panel's video: on the reward, at the frame's routines, the pause starts and then
    /// <paramref name="afterEarned"/> runs (the panel closes). Closing early starts nothing.
    /// </summary>
    public void WatchRemoveAdsVideo(Action? afterEarned = null) =>
        ShowVideoReward(() => EngineLoop.Instance.Routines.Start(this, AfterReward(0, () =>
        {
            OnRemoveAdsEarned();
            afterEarned?.Invoke();
        })), null);

    /// <summary>
    /// The pause bought: no interstitial for the next 1800 s, the icon hidden until three more came, the top
    /// bar told, the view counted and logged.
    /// </summary>
    public void OnRemoveAdsEarned()
    {
        _prefs.SetFloat(REMOVE_ADS_TIMESTAMP, (float)Now);
        interstitialCount = 0;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        OnWatchAdsCompleted(AdPlacements.RemoveInterstitial);
        AdsTracking.Instance.LogAdsEvent(ADS_VIEWED_EVENT, AdPlacements.RemoveInterstitial);
    }

    private bool AnyCounterAbove(AdsFullCondition condition) =>
        currentToMergeSceneCount > condition.ToMergeCount
        || currentDecorCount > condition.DecorCount
        || currentShopQuitCount > condition.ShopQuitCount;

    private void PassMoment(Action continuation)
    {
        if (IsInterstitialReady()) ShowInterstitial(continuation);
        else continuation();
    }
}
