/*
 * Answers readiness from fields a test can flip and keeps the callbacks it is handed, so no ad
 * finishes until the test invokes one itself; loading and banner calls do nothing.
 */
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>An ad network whose readiness the test sets; it records what it was asked to show.</summary>
public sealed class FakeAdNetwork : IAdsInterface
{
    public bool VideoReady = true;
    public bool InterstitialReady = true;
    public int InterstitialsShown;
    public Action? LastInterstitialClose;
    public Action? LastEarned;

    public bool IsVideoRewardAdsReady() => VideoReady;

    public void LoadRewardedVideo() { }

    /// <summary>
    /// Only the reward callback is kept; the close callback is dropped, and VideoReady stays as the
    /// test set it.
    /// </summary>
    public void ShowVideoAds(Action onUserEarnedReward, Action? onAdClosed) => LastEarned = onUserEarnedReward;

    public bool IsInterstitialAdsReady() => InterstitialReady;

    public void LoadInterstitial() { }

    public void ShowInterstitial(Action? onInterstitialClose)
    {
        InterstitialsShown++;
        LastInterstitialClose = onInterstitialClose;
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsBannerShowwed() => false;
}
