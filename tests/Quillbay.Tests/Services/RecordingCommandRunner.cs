using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

/// <summary>Stands in for systemctl: writes each command down as one line and answers success, or the failure it is given.</summary>
public sealed class RecordingCommandRunner : ICommandRunner
{
    public readonly List<string> Commands = new();
    public CommandResult Answer = new(0, "");

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        lock (Commands) Commands.Add(program + " " + string.Join(' ', arguments));
        return Answer;
    }
}
