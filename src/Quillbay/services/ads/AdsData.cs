using Quillbay.Core;

namespace Quillbay.Services.Ads;

/// <summary>
/// One placement's history: how many videos were watched on the day of the last view, and when that was.
/// The checks first let a new local day start the count again; they take the placement's limits as given.
/// </summary>
public class AdsData
{
    public string adsName = "default";
    public int adsCount;

    /// <summary>Time stamp of the last view (game seconds since 2000, local clock); 0 = never.</summary>
    public double adsTimeStamp;

    public AdsData() { }

    public AdsData(string name) => adsName = name;

    /// <summary>Views left today.</summary>
    public bool CanShowAdsWithQuota(AdsSetting setting)
    {
        RollOverDay();
        return adsCount < setting.adsQuota;
    }

    /// <summary>Views left today and the pause after the last view over.</summary>
    public bool CanShowAds(AdsSetting setting)
    {
        RollOverDay();
        return adsCount < setting.adsQuota && Now - adsTimeStamp > setting.adsCooldown;
    }

    /// <summary>The pause after the last view still runs; the quota plays no part.</summary>
    public bool HasCooldown(AdsSetting setting)
    {
        RollOverDay();
        return Now - adsTimeStamp <= setting.adsCooldown;
    }

    /// <summary>Whole seconds until the pause ends, never below 0 (0.9 s left reads 0).</summary>
    public int GetAdsCooldownSecond(AdsSetting setting)
    {
        var left = Math.Truncate(adsTimeStamp + setting.adsCooldown - Now);
        return (int)Math.Clamp(left, 0, int.MaxValue);
    }

    /// <summary>
    /// Counts a view now. The count belongs to the day of the last view, so a view on a new day starts
    /// from 0 even when no check ran since midnight (a video started before midnight and closed after).
    /// </summary>
    public void OnShowAds()
    {
        RollOverDay();
        adsCount++;
        adsTimeStamp = Now;
    }

    /// <summary>Ends the pause now: the last view is moved back by the cooldown. Count untouched.</summary>
    public void ResetCoolDown(AdsSetting setting) => adsTimeStamp = Now - setting.adsCooldown;

    // Only the local day of the year is compared, as every per-day rule of the game does: the same
    // calendar day a year later does not start a new count.
    private void RollOverDay()
    {
        if (ToolHelper.ConvertFromUnixTime(adsTimeStamp).DayOfYear != ToolHelper.Clock.Now.DayOfYear) adsCount = 0;
    }

    private static double Now => ToolHelper.ConvertToUnixTimeNow();
}
