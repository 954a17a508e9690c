using System.Globalization;
using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Numbers in the tables travel as decimal text. A text that does not read is a content mistake:
/// it is logged and read as 0, so one bad cell of a table never takes the game down.
/// </summary>
internal static class NumberText
{
    public static int ToInt(string? text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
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
