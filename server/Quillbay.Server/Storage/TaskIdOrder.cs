/*
 * Compares two ids part by part between the underscores, and the first part that differs decides:
 * "1_10_2" follows "1_4_1" because 10 is above 4.
 */
namespace Quillbay.Server.Storage;

/// <summary>Orders task ids such as "0_1_1", "1_4_1", "1_10_2" by their numbers, so 10 comes after 9.</summary>
public sealed class TaskIdOrder : IComparer<string>
{
    public static readonly TaskIdOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        var left = (x ?? "").Split('_');
        var right = (y ?? "").Split('_');
        for (var i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            var byPart = ComparePart(left[i], right[i]);
            if (byPart != 0) return byPart;
        }
        // The shared parts are all equal here, so the shorter id comes first: "1_4" before
        // "1_4_1".
        return left.Length.CompareTo(right.Length);
    }

    private static int ComparePart(string left, string right)
    {
        var leftIsNumber = long.TryParse(left, out var leftNumber);
        var rightIsNumber = long.TryParse(right, out var rightNumber);
        if (leftIsNumber && rightIsNumber) return leftNumber.CompareTo(rightNumber);
        // Reached when either part is not a whole number that fits a long.
        return string.CompareOrdinal(left, right);
    }
}
