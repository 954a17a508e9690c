/*
 * Computes quantiles and the maximum after dropping NaN values, so a missing measurement does not
 * spoil the rest.
 */
namespace Quillbay.Sim;

/// <summary>Order statistics of a handful of numbers; NaN when there are none.</summary>
public static class Stats
{
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        // Fractional rank: for 1, 2, 4, 10 and q 0.5 it is 1.5, halfway between 2 and 4, giving 3.
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        // At q = 1 low is already the last index.
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);

    public static double Max(IEnumerable<double> values)
    {
        var list = values.Where(v => !double.IsNaN(v)).ToList();
        return list.Count == 0 ? double.NaN : list.Max();
    }
}
