/*
 * Turns tracking calls into lines of text in one shared list, so a test can compare the order of
 * different kinds of report. Nothing here empties the list: a test interested in a single step
 * calls Lines.Clear() just before it, or filters by the first word.
 */
using Quillbay.Core;

namespace Quillbay.Tests.Tasks;

/// <summary>Every report as one line, "Operation arg arg", in the order they were made.</summary>
public sealed class RecordingTracker : TrackingHook
{
    public readonly List<string> Lines = new();

    public override void TrackTask(string name, string value) => Lines.Add($"TrackTask {name} {value}");

    public override void TrackFirstChoice(string name, string value) => Lines.Add($"TrackFirstChoice {name} {value}");

    public override void LogEventTaskStart(string taskID) => Lines.Add($"TaskStart {taskID}");

    public override void LogEventTaskEnd(string taskID) => Lines.Add($"TaskEnd {taskID}");

    public override void SetUserProperty(string name, string value) => Lines.Add($"Property {name} {value}");

    public override void LogEarn(string name, int amount, string source) => Lines.Add($"Earn {name} {amount} {source}");

    public override void LogLevelUp(string character, int level) => Lines.Add($"LevelUp {character} {level}");
}
