using Quillbay.Flow;

namespace Quillbay.Sim;

/// <summary>
/// The balance simulator. "run" plays many seeds for several kinds of player in child processes and writes the
/// report and its summary; "play" is a child's part, a few games in turn, one line of JSON each.
/// </summary>
public static class Program
{
    public const string PLAY = "play";
    public const string RUN = "run";
    public const string MEMORY_DISK = "/dev/shm";

    private const string DefaultPlayers = "planner:twice,hint:twice,random:twice,planner:hours";
    private const int DefaultSeeds = 1000;
    private const int DefaultOtherSeeds = 200;
    private const double DefaultMaxHours = 60;

    public static int Main(string[] args)
    {
        GameContent.Register();
        if (args.Length > 0 && args[0] == PLAY) return PlayChild(args.Skip(1).ToList());
        if (args.Length > 0 && args[0] == RUN) return RunAll(new Options(args.Skip(1)));
        Console.Error.WriteLine("usage: Quillbay.Sim run [--seeds N] [--other-seeds N] [--first-seed N] [--players planner:twice,hint:hours,...] " +
                                "[--jobs N] [--max-hours H] [--out DIR] [--summary FILE]");
        return 2;
    }

    private static int PlayChild(List<string> args)
    {
        var options = new Options(args);
        return ChildPlayer.Run(options.Rest, options.Number("--max-hours", DefaultMaxHours) * 60);
    }

    private static int RunAll(Options options)
    {
        var root = Environment.GetEnvironmentVariable("QUILLBAY_ROOT") ?? Directory.GetCurrentDirectory();
        var seeds = (int)options.Number("--seeds", DefaultSeeds);
        var first = (int)options.Number("--first-seed", 1);
        var players = options.Text("--players", DefaultPlayers).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(SimPlayer.Parse).ToList();
        var workers = (int)options.Number("--jobs", Environment.ProcessorCount);
        var maxMinutes = options.Number("--max-hours", DefaultMaxHours) * 60;
        var outDir = Path.GetFullPath(options.Text("--out", Path.Combine(root, "tools", "Quillbay.Sim", "report")));
        var summary = Path.GetFullPath(options.Text("--summary", Path.Combine(root, "tools", "Quillbay.Sim", "SUMMARY.md")));

        var otherSeeds = (int)options.Number("--other-seeds", DefaultOtherSeeds);
        // The player the targets are read on plays every seed; the others, whose figures are for comparison, fewer.
        var jobs = players.SelectMany(p => Enumerable.Range(first, p == BalanceReport.TargetPlayer ? seeds : otherSeeds).Select(s => new SimJob(s, p))).ToList();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var results = new ParallelRunner(workers, maxMinutes).Run(jobs);
        var elapsed = clock.Elapsed;
        var report = new BalanceReport(results, players, elapsed);
        Directory.CreateDirectory(outDir);
        report.Write(outDir);
        File.WriteAllText(summary, report.Summary());
        Console.Error.WriteLine($"{results.Count} games in {elapsed.TotalMinutes:0.0} min; report in {outDir}, summary in {summary}");
        return report.HasFaults ? 1 : 0;
    }
}
