using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Where the task, level and furniture rules hand their reports: analytics events, user properties and the
/// tracking records for our own server. This base only writes them to the log; the services layer replaces
/// <see cref="Instance"/> with one that sends them on. Reports are fire-and-forget, so nothing here answers.
/// </summary>
public class TrackingHook
{
    /// <summary>The hook of the run; there is always one, so reporters never need to check.</summary>
    public static TrackingHook Instance { get; set; } = new();

    /// <summary>A task record for the tracking server: name "ta" + task id, value "tastart", "tacandone" or "tadone".</summary>
    public virtual void TrackTask(string name, string value) => Log.Info($"TrackTask {name} {value}");

    /// <summary>A furniture record: name "1_" + furniture id + "_" + skin, value "complete" or "reselect".</summary>
    public virtual void TrackFirstChoice(string name, string value) => Log.Info($"TrackFirstChoice {name} {value}");

    public virtual void LogEventTaskStart(string taskID) => Log.Info($"LogEventTaskStart {taskID}");

    public virtual void LogEventTaskEnd(string taskID) => Log.Info($"LogEventTaskEnd {taskID}");

    public virtual void SetUserProperty(string name, string value) => Log.Info($"SetUserProperty {name} {value}");

    /// <summary>Currency earned: name "coin", "gem" or "energy", the amount and where it came from.</summary>
    public virtual void LogEarn(string name, int amount, string source) => Log.Info($"LogEarn {name} {amount} {source}");

    /// <summary>The analytics service's standard level-up event, sent after the level-up rewards are in.</summary>
    public virtual void LogLevelUp(string character, int level) => Log.Info($"LogLevelUp {character} {level}");
}
