namespace Quillbay.Services.Ads;

/// <summary>
/// What the ad policy asks of an ad network. Callbacks run on the main thread. A rewarded video that was
/// shown calls <c>onUserEarnedReward</c> (only when the network granted the reward) and then
/// <c>onAdClosed</c>, once each per view; one that fails to show calls neither.
/// </summary>
public interface IAdsInterface
{
    bool IsVideoRewardAdsReady();

    void LoadRewardedVideo();

    void ShowVideoAds(Action onUserEarnedReward, Action? onAdClosed);

    bool IsInterstitialAdsReady();

    void LoadInterstitial();

    void ShowInterstitial(Action? onInterstitialClose);

    void ShowBanner();

    void HideBanner();

    bool IsBannerShowwed();
}
