/*
 * Replaces the reporting calls with formatted lines in a list, so tests can match exact text such
 * as "ads_viewed Ad_Test" and compare the order of reports.
 */
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>Keeps every ad report as one line, in order.</summary>
public sealed class RecordingAdsTracking : AdsTracking
{
    public readonly List<string> Lines = new();

    public override void LogAdsEvent(string name, string placement) => Lines.Add($"{name} {placement}");

    public override void TrackAttribution(string name) => Lines.Add(name);

    public override void ReportImpression(string platform, string adFormat, double revenue) =>
        Lines.Add($"ad_impression {platform} {adFormat} {revenue}");
}
