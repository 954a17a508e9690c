namespace Quillbay.Services.Notifications;

/// <summary>How an outside command ended: its exit code (-1 when it could not run) and what it printed.</summary>
public readonly record struct CommandResult(int ExitCode, string Output)
{
    public bool Succeeded => ExitCode == 0;
}
