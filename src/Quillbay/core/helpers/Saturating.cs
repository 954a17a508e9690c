namespace Quillbay.Core;

/// <summary>
/// Sums of money and counters that stop at the ends of a 32-bit int instead of wrapping round: a purse at
/// the top that earns more stays at the top, and is never turned into a debt and saved that way.
/// </summary>
public static class Saturating
{
    public static int Add(int amount, int change)
    {
        var sum = (long)amount + change;
        if (sum > int.MaxValue) return int.MaxValue;
        if (sum < int.MinValue) return int.MinValue;
        return (int)sum;
    }
}
