namespace Quillbay.Services.Notifications;

/// <summary>
/// Runs an outside program with its arguments as separate words, never through a shell, so no text
/// can turn into a second command. Tests hand in a recording one.
/// </summary>
public interface ICommandRunner
{
    CommandResult Run(string program, IReadOnlyList<string> arguments);
}
