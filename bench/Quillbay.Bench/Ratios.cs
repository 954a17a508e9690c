using System.Globalization;
using System.Text;

namespace Quillbay.Bench;

/// <summary>The benchmark's verdict: each phase against the floor, and the idle board's share of a core.</summary>
public static class Ratios
{
    /// <summary><paramref name="floor"/>: median, p99, processor ms per frame, idle share; <paramref name="idle"/>: share, painted, skipped.</summary>
    public static string Report(double[] floor, IReadOnlyList<FrameStats> phases, double[] idle)
    {
        var text = new StringBuilder();
        var worst = 0.0;
        var worstName = "";
        foreach (var phase in phases)
        {
            var median = phase.Median / floor[0];
            var p99 = phase.P99 / floor[1];
            var cpu = phase.CpuPerFrame / floor[2];
            text.AppendLine(FormattableString.Invariant(
                $"ratio {phase.Name,-12} median {median,5:F2}x (goal 2)  p99 {p99,5:F2}x (goal 4)  cpu/frame {cpu,5:F2}x (goal 2.5)"));
            // The painting reference phases show what a repaint costs; the goals are for what the host runs.
            if (phase.Name.EndsWith("-paint", StringComparison.Ordinal)) continue;
            foreach (var (value, goal, what) in new[] { (median, 2.0, "median"), (p99, 4.0, "p99"), (cpu, 2.5, "cpu") })
                if (value / goal > worst)
                {
                    worst = value / goal;
                    worstName = $"{phase.Name} {what}";
                }
        }
        text.AppendLine(FormattableString.Invariant(
            $"idle board after 5 s: {idle[0] * 100,5:F1} % of one core (goal 5 %; floor repainting at 60 fps {floor[3] * 100:F1} %), {idle[1]:F0} frames painted, {idle[2]:F0} left as they were"));
        text.Append(FormattableString.Invariant($"worst ratio to its goal: {worst:F2} ({worstName}); idle {idle[0] * 100:F1} % of a core"));
        return text.ToString();
    }
}
