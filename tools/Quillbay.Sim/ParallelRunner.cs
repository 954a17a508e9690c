using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// Spreads the jobs over child processes of this same program, a few games each, so that as many games run at
/// once as there are workers while each process keeps the game's single instances to one game at a time.
/// </summary>
public sealed class ParallelRunner(int workers, int jobsPerChild, double maxPlayMinutes)
{
    public List<RunResult> Run(IReadOnlyList<SimJob> jobs)
    {
        var batches = new ConcurrentQueue<SimJob[]>(jobs.Chunk(jobsPerChild));
        var results = new ConcurrentBag<RunResult>();
        var done = 0;
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            while (batches.TryDequeue(out var batch))
            {
                foreach (var result in RunChild(batch)) results.Add(result);
                var n = Interlocked.Add(ref done, batch.Length);
                Console.Error.WriteLine($"{n}/{jobs.Count} games in {clock.Elapsed.TotalSeconds:0} s");
            }
        })).ToArray();
        Task.WaitAll(threads);
        return results.OrderBy(r => r.Policy).ThenBy(r => r.Schedule).ThenBy(r => r.Seed).ToList();
    }

    private IEnumerable<RunResult> RunChild(SimJob[] batch)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Quillbay.Sim.dll": the host is the process, the program its first argument.
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Quillbay.Sim", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ParallelRunner).Assembly.Location);
        start.ArgumentList.Add(Program.PLAY);
        start.ArgumentList.Add("--max-hours");
        start.ArgumentList.Add((maxPlayMinutes / 60).ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var job in batch) start.ArgumentList.Add(job.ToString());
        // Each game's world saves into a temporary folder: in memory where the machine has it, not on the disk.
        if (Directory.Exists(Program.MEMORY_DISK)) start.Environment["TMPDIR"] = Program.MEMORY_DISK;
        using var child = Process.Start(start)!;
        var results = new List<RunResult>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith('{')) results.Add(JsonSerializer.Deserialize<RunResult>(line, ChildPlayer.Json)!);
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || results.Count != batch.Length)
            throw new InvalidOperationException($"the child for {string.Join(" ", batch.Select(j => j.ToString()))} ended with {child.ExitCode} after {results.Count} games");
        return results;
    }
}
