/*
 * Starts a program without a shell and turns an exit, a timeout or a failed start into a
 * CommandResult, so callers check a code instead of catching exceptions. Run blocks its caller
 * while the child works, which is why SystemdReminderTimers calls it off the main thread.
 * FindOnPath starts nothing and only looks for the file.
 */
using System.Diagnostics;

namespace Quillbay.Services.Notifications;

/// <summary>Runs programs as child processes, each given a few seconds; one that hangs is killed.</summary>
public sealed class ProcessCommandRunner : ICommandRunner
{
    public const int TIMEOUT_MILLISECONDS = 10_000;
    /// <summary>
    /// Negative, so it cannot be mistaken for a Linux exit status, which lies between 0 and 255.
    /// </summary>
    private const int CouldNotRun = -1;

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return new CommandResult(CouldNotRun, $"{program} did not start");
            // Both pipes are drained while the child runs; otherwise a child that filled one would
            // block on writing until the timeout killed it.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TIMEOUT_MILLISECONDS))
            {
                process.Kill(entireProcessTree: true);
                return new CommandResult(CouldNotRun, $"{program} did not finish within {TIMEOUT_MILLISECONDS / 1000} s");
            }
            // Standard output comes first, then the errors, whatever order they were printed in.
            return new CommandResult(process.ExitCode, (output.Result + errors.Result).Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new CommandResult(CouldNotRun, $"{program} could not run: {e.Message}");
        }
    }

    /// <summary>The full path of a program found on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Folders are tried in PATH order, so the earliest match wins.
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
