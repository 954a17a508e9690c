using Quillbay.Engine;
using Quillbay.Services.Ads;

namespace Quillbay.Economy;

/// <summary>
/// The offers' view of the game's ad policy. Before the policy exists (or in a run without ads) nothing is
/// ever available, so every video offer shows its waiting state.
/// </summary>
public sealed class AdsVideoOffers : IVideoOffers
{
    private readonly Func<AdsController?> _ads;

    public AdsVideoOffers(Func<AdsController?>? ads = null) => _ads = ads ?? (() => AdsController.Instance);

    /// <summary>The offers of the run; tests and the composition root may replace it.</summary>
    public static IVideoOffers Instance { get; set; } = new AdsVideoOffers();

    public bool CanWatch(string placement) => _ads() is { } ads && ads.CanShowAds(placement) && ads.IsRewardVideoAdsReady();

    public bool CanWatchWithQuota(string placement) =>
        _ads() is { } ads && ads.CanShowAdsWithQuota(placement) && ads.IsRewardVideoAdsReady();

    public bool IsVideoReady() => _ads()?.IsRewardVideoAdsReady() == true;

    public bool HasCooldown(string placement) => _ads()?.HasCooldown(placement) == true;

    public int CooldownSeconds(string placement) => _ads()?.GetAdsCooldownSecond(placement) ?? 0;

    public int ViewsToday(string placement)
    {
        var ads = _ads();
        if (ads == null) return 0;
        // The quota check lets a new local day start the count again before it is read.
        ads.CanShowAdsWithQuota(placement);
        return ads.GetAdsDataByName(placement).adsCount;
    }

    public int RemainingToday(string placement)
    {
        var ads = _ads();
        if (ads == null) return 0;
        return Math.Max(0, ads.GetAdsSettingByName(placement).adsQuota - ViewsToday(placement));
    }

    public void ResetCooldown(string placement) => _ads()?.ResetAdsCoolDown(placement);

    public void LogOffered(string placement) => AdsTracking.Instance.LogAdsEvent(AdsController.ADS_SHOW_EVENT, placement);

    public void Show(string placement, Action grant, double delaySeconds)
    {
        var ads = _ads();
        if (ads == null)
        {
            Log.Info($"a video for {placement} was asked for; there is no ad policy");
            return;
        }
        ads.ShowVideoFor(placement, grant, delaySeconds);
    }
}
