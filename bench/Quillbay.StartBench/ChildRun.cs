using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillbay.StartBench;

/// <summary>
/// One timed run of a program: seconds from exec to the lines it marks its progress with, to its exit, and its
/// peak resident memory, read from /proc while it runs. A run can be ended with SIGTERM once a mark is seen, the
/// way a player closes the window, so the program still goes through its own exit.
/// </summary>
public sealed class ChildRun
{
    public const string FirstFrameMark = "first frame shown";
    public const string InteractiveMark = "can be played";
    private const int MemoryPollMilliseconds = 2;
    private const int Sigterm = 15;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public double FirstFrame { get; private set; } = double.NaN;
    public double Interactive { get; private set; } = double.NaN;
    public double Exit { get; private set; } = double.NaN;
    public double PeakMegabytes { get; private set; }
    public int ExitCode { get; private set; }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// Runs "dotnet <paramref name="dll"/> args…", with <paramref name="environment"/> added to this process's; with
    /// <paramref name="stopWhenInteractive"/> it is sent SIGTERM at the interactive mark.
    /// </summary>
    public static ChildRun Start(string dll, IEnumerable<string> args, bool stopWhenInteractive, IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = new ChildRun();
        run.Go(dll, args, stopWhenInteractive, environment);
        return run;
    }

    private void Go(string dll, IEnumerable<string> args, bool stopWhenInteractive, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var stopped = 0;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            var at = clock.Elapsed.TotalSeconds;
            if (e.Data.Contains(FirstFrameMark) && double.IsNaN(FirstFrame)) FirstFrame = at;
            if (!e.Data.Contains(InteractiveMark) || !double.IsNaN(Interactive)) return;
            Interactive = at;
            if (stopWhenInteractive && Interlocked.Exchange(ref stopped, 1) == 0) kill(process.Id, Sigterm);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var statusPath = $"/proc/{process.Id}/status";
        while (!process.HasExited && clock.Elapsed < Timeout)
        {
            PeakMegabytes = Math.Max(PeakMegabytes, ReadPeak(statusPath));
            Thread.Sleep(MemoryPollMilliseconds);
        }
        if (!process.HasExited) process.Kill(true);
        process.WaitForExit();
        Exit = clock.Elapsed.TotalSeconds;
        ExitCode = process.ExitCode;
    }

    /// <summary>VmHWM, the high-water mark of resident memory, in megabytes; 0 once the process has gone.</summary>
    private static double ReadPeak(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                return long.TryParse(kb, out var v) ? v / 1024.0 : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
