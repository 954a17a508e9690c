using Quillbay.Core;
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
        Api = new APIController(settings.Server, poster, queue, clock, Local);
        var sinks = new List<IAnalyticsSink> { Local };
        if (Api.COMMON_URL is { } url)
            sinks.Add(new ServerAnalyticsSink(url, poster, queue, Device));
        Controller = new AnalyticsController(sinks, clock, prefs, settings, isTestDevice, classifyLevel, lastCurrentTask);
    }

    /// <summary>Makes these the run's analytics: the controllers' instances and the rules' report hooks.</summary>
    public void Install()
    {
        AnalyticsController.Instance = Controller;
        APIController.Instance = Api;
        TrackingHook.Instance = new AnalyticsTrackingHook(Controller, Api, _settings, _classifyLevel);
        AdsTracking.Instance = new AnalyticsAdsTracking(Controller);
    }

    private DeviceInfoTracking Device()
    {
        var device = new DeviceInfoTracking();
        device.FillDevice(_settings.CheckedAppId(), _classifyLevel());
        return device;
    }

    public void Dispose()
    {
        Local.Dispose();
        if (AnalyticsController.Instance == Controller) AnalyticsController.Instance = null;
        if (APIController.Instance == Api) APIController.Instance = null;
    }
}
