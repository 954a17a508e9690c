using Quillbay.Engine;

namespace Quillbay.Services.Ads;

/// <summary>
/// Where the ad policy and the ad network hand their reports: the ad funnel events, attribution events and
/// impressions. This base writes them to the log; the analytics service replaces <see cref="Instance"/>
/// with one that sends them on. Fire-and-forget, so nothing answers.
/// </summary>
public class AdsTracking
{
    /// <summary>The hook of the run; there is always one, so reporters never need to check.</summary>
    public static AdsTracking Instance { get; set; } = new();

    /// <summary>A funnel event of a placement: "ads_show" when a video is offered, "ads_viewed" when it paid out.</summary>
    public virtual void LogAdsEvent(string name, string placement) => Log.Info($"{name} {placement}");

    /// <summary>An attribution event such as "af_rewarded_ad_eligible".</summary>
    public virtual void TrackAttribution(string name) => Log.Info($"attribution {name}");

    /// <summary>An ad was displayed: logged as "ad_impression", its revenue reported to attribution.</summary>
    public virtual void ReportImpression(string platform, string adFormat, double revenue) =>
        Log.Info($"ad_impression {platform} {adFormat} {revenue}");
}
