using Quillbay.Services.Ads;

namespace Quillbay.Services.Analytics;

/// <summary>The ad policy's and the ad network's reports, sent on to the analytics controller.</summary>
public sealed class AnalyticsAdsTracking : AdsTracking
{
    private readonly AnalyticsController _analytics;

    public AnalyticsAdsTracking(AnalyticsController analytics) => _analytics = analytics;

    public override void LogAdsEvent(string name, string placement)
    {
        if (name == AnalyticsNames.ADS_SHOW) _analytics.LogAdsShow(placement);
        else _analytics.LogAdsView(placement);
    }

    public override void TrackAttribution(string name) => _analytics.TrackAttribution(name);

    // The house network serves its own ads, so it is the ad's source and its format names the unit.
    public override void ReportImpression(string platform, string adFormat, double revenue)
    {
        _analytics.LogAdImpression(platform, adFormat, adFormat, revenue);
        _analytics.ReportAdRevenue(platform, revenue, adFormat, adFormat);
    }
}
