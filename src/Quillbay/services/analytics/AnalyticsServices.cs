using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Services.Ads;

namespace Quillbay.Services.Analytics;

/// <summary>
/// Analytics and tracking for one run, built together: the local file, the server sink and tracking posts
/// when a server is set, the analytics controller and the hooks the game's rules report through.
/// <see cref="Install"/> makes them the run's; disposing writes what is queued.
/// </summary>
public sealed class AnalyticsServices : IDisposable
{
    public readonly LocalAnalyticsSink Local;
    public readonly AnalyticsController Controller;
    public readonly APIController Api;
    private readonly AnalyticsSettings _settings;
    private readonly Func<int> _classifyLevel;

    public AnalyticsServices(string dataFolder, AnalyticsSettings settings, IEventPoster poster, MainThreadQueue queue, IClock clock,
        PreferenceStore prefs, Func<bool> isTestDevice, Func<int> classifyLevel, Func<string?> lastCurrentTask)
    {
        _settings = settings;
        _classifyLevel = classifyLevel;
        Local = new LocalAnalyticsSink(dataFolder);
        Api = new APIController(settings.Server, poster, queue, clock, Local, settings.CheckedAppId());
        var sinks = new List<IAnalyticsSink> { Local };
        if (Api.COMMON_URL is { } url)
            sinks.Add(new ServerAnalyticsSink(url, poster, queue, Device));
        Controller = new AnalyticsController(sinks, clock, prefs, settings, isTestDevice, classifyLevel, lastCurrentTask);
    }

    /// <summary>
    /// Makes these the run's analytics: the controllers' instances and the report hooks of the rules, the
    /// shop and the ads. <paramref name="statics"/> remembers what they replace, so the run's end puts it back.
    /// </summary>
    internal void Install(StaticRestore statics)
    {
        statics.Set(() => AnalyticsController.Instance, a => AnalyticsController.Instance = a, Controller);
        statics.Set(() => APIController.Instance, a => APIController.Instance = a, Api);
        statics.Set(() => TrackingHook.Instance, t => TrackingHook.Instance = t,
            new AnalyticsTrackingHook(Controller, Api, _settings, _classifyLevel));
        statics.Set(() => AdsTracking.Instance, t => AdsTracking.Instance = t, new AnalyticsAdsTracking(Controller));
        statics.Set(() => EconomyReports.Instance, r => EconomyReports.Instance = r, new AnalyticsEconomyReports(Controller));
    }

    private DeviceInfoTracking Device()
    {
        var device = new DeviceInfoTracking();
        device.FillDevice(_settings.CheckedAppId(), _classifyLevel());
        return device;
    }

    /// <summary>Writes what is queued for the local file; the instances are put back by whoever installed them.</summary>
    public void Dispose() => Local.Dispose();
}
