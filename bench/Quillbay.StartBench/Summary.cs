namespace Quillbay.StartBench;

/// <summary>Medians of a set of runs; a mark a run never reached counts as missing, not as zero.</summary>
public readonly record struct Summary(double FirstFrame, double Interactive, double Exit, double Peak)
{
    public static Summary Of(IReadOnlyList<ChildRun> runs) => new(
        Median(runs.Select(r => r.FirstFrame)), Median(runs.Select(r => r.Interactive)),
        Median(runs.Select(r => r.Exit)), Median(runs.Select(r => r.PeakMegabytes)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
