using System.Globalization;
using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Numbers in the tables travel as decimal text. Where a count, price or amount decides what the player gets
/// or pays, callers use the Try forms and refuse the operation when the text does not read: a mistyped "two"
/// must never count as 0. <see cref="ToInt"/> is for the places where 0 really is the right reading (a drop
/// weight, a counter, a level record), and it logs the text it could not read.
/// </summary>
internal static class NumberText
{
    public static bool TryToInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A whole number of at least 0: how many items a task asks for, how often a reward is paid.</summary>
    public static bool TryToCount(string? text, out int count) => TryToInt(text, out count) && count >= 0;

    public static int ToInt(string? text)
    {
        if (TryToInt(text, out var value)) return value;
        Log.Error($"not a whole number: \"{text}\"");
        return 0;
    }

    public static float ToFloat(string? text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Error($"not a number: \"{text}\"");
        return 0f;
    }

    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);
}
