using Quillbay.Services.Ads;

namespace Quillbay.Hud;

// The board's ad placements answer from the ad policy and play on its network; the funnel events go where
// the policy's go. A run without a policy (a tool, a bare board) falls back to the logging null services.
public sealed partial class GameBoardServices
{
    private static AdsController? Ads => AdsController.Instance;

    public bool CanShowAds(string adsName) => Ads?.CanShowAds(adsName) ?? Logged.CanShowAds(adsName);

    public bool CanShowAdsWithQuota(string adsName) => Ads?.CanShowAdsWithQuota(adsName) ?? Logged.CanShowAdsWithQuota(adsName);

    public bool IsRewardVideoAdsReady() => Ads?.IsRewardVideoAdsReady() ?? Logged.IsRewardVideoAdsReady();

    /// <summary>The network calls <paramref name="onEarned"/> only for a video played out, then <paramref name="onClosed"/>; a failed show calls neither.</summary>
    public void ShowVideoReward(Action onEarned, Action onClosed)
    {
        if (Ads is { } ads) ads.ShowVideoReward(onEarned, onClosed);
        else Logged.ShowVideoReward(onEarned, onClosed);
    }

    public void OnWatchAdsCompleted(string adsName)
    {
        if (Ads is { } ads) ads.OnWatchAdsCompleted(adsName);
        else Logged.OnWatchAdsCompleted(adsName);
    }

    public bool HasCooldown(string adsName) => Ads?.HasCooldown(adsName) ?? Logged.HasCooldown(adsName);

    public int GetAdsCooldownSecond(string adsName) => Ads?.GetAdsCooldownSecond(adsName) ?? Logged.GetAdsCooldownSecond(adsName);
}
