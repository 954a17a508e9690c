using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Services.Ads;

// Rewarded videos: the network shows them; every feature offers one the same way, so the way lives here.
public sealed partial class AdsController
{
    public const string ADS_SHOW_EVENT = "ads_show";
    public const string ADS_VIEWED_EVENT = "ads_viewed";

    public bool IsRewardVideoAdsReady() => _adapters.Any(a => a.IsVideoRewardAdsReady());

    /// <summary>
    /// Shows a rewarded video on the first network that has one ready. With none ready nothing happens and
    /// neither callback ever runs. Touches no quota or pause.
    /// </summary>
    public void ShowVideoReward(Action onUserEarnedReward, Action? onAdClosed)
    {
        var adapter = _adapters.FirstOrDefault(a => a.IsVideoRewardAdsReady());
        adapter?.ShowVideoAds(onUserEarnedReward, onAdClosed);
    }

    /// <summary>
    /// Whether a feature may show its video button for <paramref name="placement"/> now: its admission check
    /// and a ready video. Offering it logs "ads_show".
    /// </summary>
    public bool OfferVideo(string placement, bool admitted)
    {
        if (!admitted || !IsRewardVideoAdsReady()) return false;
        AdsTracking.Instance.LogAdsEvent(ADS_SHOW_EVENT, placement);
        return true;
    }

    /// <summary>
    /// A feature's video: when the network grants the reward, a moment later (at the frame's routines, once
    /// the network's callback has returned, or after <paramref name="delaySeconds"/> of real time) the view is
    /// counted for the placement, "ads_viewed" is logged and <paramref name="grant"/> pays the feature's
    /// reward. Closing early grants nothing.
    /// </summary>
    public void ShowVideoFor(string placement, Action grant, double delaySeconds = 0)
    {
        ShowVideoReward(() => EngineLoop.Instance.Routines.Start(this, AfterReward(delaySeconds, () =>
        {
            OnWatchAdsCompleted(placement);
            AdsTracking.Instance.LogAdsEvent(ADS_VIEWED_EVENT, placement);
            grant();
        })), null);
    }

    private static IEnumerator AfterReward(double delaySeconds, Action then)
    {
        if (delaySeconds > 0) yield return new WaitForSecondsRealtime(delaySeconds);
        else yield return null;
        then();
    }

    // Banners: the house network's strip along the bottom; screens lay themselves out by the answer and by
    // OnBannerStateChange, which the network sends when a banner shows or fails to load.
    public void ShowBannerAds()
    {
        foreach (var adapter in _adapters) adapter.ShowBanner();
    }

    public void HideBannerAds()
    {
        foreach (var adapter in _adapters) adapter.HideBanner();
    }

    public bool IsBannerShowwed() => _adapters.Any(a => a.IsBannerShowwed());
}
