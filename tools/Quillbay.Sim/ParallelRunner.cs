using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// Spreads the jobs over child processes of this same program, one per worker, each handed its next game as soon
/// as it has finished the last, so that as many games run at once as there are workers until the very end, each
/// process compiles the game once, and each keeps the game's single instances to one game at a time.
/// </summary>
public sealed class ParallelRunner(int workers, double maxPlayMinutes)
{
    /// <summary>
    /// The children run with the runtime's own libraries compiled afresh, fully optimised, as the game is: the
    /// precompiled forms are never recompiled once tiered compilation is off, and they are slower in the loops
    /// a simulation spends its time in.
    /// </summary>
    public const string PrecompiledLibraries = "DOTNET_ReadyToRun";

    private const int ProgressEvery = 10;

    public List<RunResult> Run(IReadOnlyList<SimJob> jobs)
    {
        var queue = new ConcurrentQueue<SimJob>(jobs);
        var results = new ConcurrentBag<RunResult>();
        var done = 0;
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, Math.Min(workers, jobs.Count)).Select(_ => Task.Run(() => RunChild(queue, result =>
        {
            results.Add(result);
            var n = Interlocked.Increment(ref done);
            if (n % ProgressEvery == 0 || n == jobs.Count) Console.Error.WriteLine($"{n}/{jobs.Count} games in {clock.Elapsed.TotalSeconds:0} s");
        }))).ToArray();
        Task.WaitAll(threads);
        return results.OrderBy(r => r.Policy).ThenBy(r => r.Schedule).ThenBy(r => r.Seed).ToList();
    }

    /// <summary>The command line of a child that reads its jobs from standard input.</summary>
    private ProcessStartInfo ChildStart()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        // Run as "dotnet Quillbay.Sim.dll": the host is the process, the program its first argument.
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Quillbay.Sim", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ParallelRunner).Assembly.Location);
        start.ArgumentList.Add(Program.PLAY);
        start.ArgumentList.Add("--max-hours");
        start.ArgumentList.Add((maxPlayMinutes / 60).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Each game's world keeps its one save in a temporary folder: in memory where the machine has it, not on the disk.
        if (Directory.Exists(Program.MEMORY_DISK)) start.Environment["TMPDIR"] = Program.MEMORY_DISK;
        start.Environment[PrecompiledLibraries] = "0";
        return start;
    }

    private void RunChild(ConcurrentQueue<SimJob> queue, Action<RunResult> finished)
    {
        using var child = Process.Start(ChildStart())!;
        try
        {
            while (queue.TryDequeue(out var job))
            {
                child.StandardInput.WriteLine(job.ToString());
                child.StandardInput.Flush();
                finished(ReadResult(child, job));
            }
        }
        finally
        {
            child.StandardInput.Close();
            child.WaitForExit();
        }
        if (child.ExitCode != 0) throw new InvalidOperationException($"a child ended with {child.ExitCode}");
    }

    private static RunResult ReadResult(Process child, SimJob job)
    {
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith('{')) return JsonSerializer.Deserialize<RunResult>(line, ChildPlayer.Json)!;
        }
        throw new InvalidOperationException($"the child playing {job} ended before its result");
    }
}
