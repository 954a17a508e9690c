using Quillbay.Core;

namespace Quillbay.Services.Analytics;

/// <summary>
/// The task, level and furniture rules' reports, sent on: analytics events and user properties to the
/// analytics controller, task and furniture records to the tracking server. The rules keep their own
/// once-only keys; each record is made here, so its classify level is the one of the moment it is sent.
/// </summary>
public sealed class AnalyticsTrackingHook : TrackingHook
{
    private readonly AnalyticsController _analytics;
    private readonly APIController _api;
    private readonly string _appId;
    private readonly Func<int> _classifyLevel;

    public AnalyticsTrackingHook(AnalyticsController analytics, APIController api, AnalyticsSettings settings, Func<int> classifyLevel)
    {
        _analytics = analytics;
        _api = api;
        _appId = settings.CheckedAppId();
        _classifyLevel = classifyLevel;
    }

    public override void TrackTask(string name, string value)
    {
        var record = new TaskTracking { name = name, value = value };
        record.FillDevice(_appId, _classifyLevel());
        _api.TrackTask(record);
    }

    public override void TrackFirstChoice(string name, string value)
    {
        var record = new FirstChoiceTracking { name = name, value = value };
        record.FillDevice(_appId, _classifyLevel());
        _api.TrackFirstChoice(record);
    }

    public override void LogEventTaskStart(string taskID) => _analytics.LogEventTaskStart(taskID);

    public override void LogEventTaskEnd(string taskID) => _analytics.LogEventTaskEnd(taskID);

    public override void SetUserProperty(string name, string value) => _analytics.SetUserProperty(name, value);

    public override void LogEarn(string name, int amount, string source) => _analytics.LogEarn(name, amount, source);

    public override void LogLevelUp(string character, int level) => _analytics.LogLevelUp(character, level);
}
