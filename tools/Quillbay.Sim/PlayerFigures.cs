using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// The figures of one kind of player over its seeds. A gap is the play time between two claims (the first from
/// the start); a wall is the waiting with nothing to do inside one gap.
/// </summary>
public sealed class PlayerFigures
{
    /// <summary>The claim whose time the report holds against "twenty claims in 30–45 minutes".</summary>
    public const int EarlyClaims = 20;

    /// <summary>Energy a full bar holds.</summary>
    public const double FullBar = 100;

    /// <summary>Hours of play at which holdings are read.</summary>
    public static readonly double[] HoldingHours = { 1, 3, 5, 10, 20, 30 };

    public readonly SimPlayer Player;
    public readonly IReadOnlyList<RunResult> Runs;

    public PlayerFigures(SimPlayer player, IReadOnlyList<RunResult> runs)
    {
        Player = player;
        Runs = runs;
    }

    public int Finished => Runs.Count(r => r.Finished);

    public IEnumerable<double> FirstClaim => Runs.Where(r => r.Claims.Count > 0).Select(r => r.Claims[0].PlayMinutes);

    public IEnumerable<double> TwentiethClaim => Runs.Where(r => r.Claims.Count >= EarlyClaims).Select(r => r.Claims[EarlyClaims - 1].PlayMinutes);

    public static IEnumerable<(string task, double gap, double wall)> Gaps(RunResult run)
    {
        double play = 0, wait = 0;
        foreach (var claim in run.Claims)
        {
            yield return (claim.Task, claim.PlayMinutes - play, claim.WaitMinutes - wait);
            (play, wait) = (claim.PlayMinutes, claim.WaitMinutes);
        }
    }

    /// <summary>The median gap between claims, over every gap of every seed.</summary>
    public double MedianGap => Stats.Median(Runs.SelectMany(Gaps).Select(g => g.gap));

    /// <summary>Each seed's longest wall.</summary>
    public IEnumerable<double> LongestWalls => Runs.Where(r => r.Claims.Count > 0).Select(r => Gaps(r).Max(g => g.wall));

    /// <summary>Each seed's longest gap between claims.</summary>
    public IEnumerable<double> LongestGaps => Runs.Where(r => r.Claims.Count > 0).Select(r => Gaps(r).Max(g => g.gap));

    /// <summary>Minutes of acting one full bar pays for, per seed that spent energy.</summary>
    public IEnumerable<double> BarMinutes => Runs.Where(r => r.EnergySpent > 0).Select(r => FullBar * r.ActiveMinutes / r.EnergySpent);

    public IEnumerable<double> WholeGameHours => Runs.Where(r => r.Finished).Select(r => r.PlayMinutes / 60);

    /// <summary>The median wall before each task, in the tables' order of first claims.</summary>
    public List<(string task, double wall)> WallPerTask()
    {
        var walls = Runs.SelectMany(Gaps).GroupBy(g => g.task).ToDictionary(g => g.Key, g => Stats.Median(g.Select(x => x.wall)));
        var order = Runs.OrderByDescending(r => r.Claims.Count).FirstOrDefault()?.Claims.Select(c => c.Task).ToList() ?? new List<string>();
        return order.Where(walls.ContainsKey).Select(t => (t, walls[t])).ToList();
    }

    /// <summary>Median of a sampled value over the seeds still playing at each minute of play.</summary>
    public List<(double minutes, double value)> MedianOverTime(Func<RunResult.Sample, double> value)
    {
        var byMinute = Runs.SelectMany(r => r.Samples).GroupBy(s => Math.Round(s.PlayMinutes)).OrderBy(g => g.Key);
        // A minute only a few seeds reach says little: the line stops where fewer than a tenth of the seeds play on.
        var floor = Math.Max(1, Runs.Count / 10);
        return byMinute.Where(g => g.Count() >= floor).Select(g => (g.Key, Stats.Median(g.Select(value)))).ToList();
    }

    /// <summary>Median of a sampled value at a play time, over the seeds that played that long.</summary>
    public double MedianAt(double hours, Func<RunResult.Sample, double> value)
    {
        var minutes = hours * 60;
        var at = Runs.Select(r => r.Samples.LastOrDefault(s => s.PlayMinutes <= minutes && r.PlayMinutes >= minutes)).Where(s => s != null).ToList();
        return at.Count == 0 ? double.NaN : Stats.Median(at.Select(s => value(s!)));
    }

    /// <summary>Minutes of play at which the median seed makes its n-th claim, for every n half the seeds reach.</summary>
    public List<(double minutes, int claims)> ClaimCurve()
    {
        var curve = new List<(double, int)>();
        for (var n = 1; ; n++)
        {
            var times = Runs.Where(r => r.Claims.Count >= n).Select(r => r.Claims[n - 1].PlayMinutes).ToList();
            if (times.Count * 2 < Runs.Count) return curve;
            curve.Add((Stats.Median(times), n));
        }
    }
}
