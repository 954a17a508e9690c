using System.Globalization;
using Quillbay.Engine;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Suffix by thousands exponent: " ", " K", " M", " B", " T", then " a".." z", then " aa".." az".</summary>
    public static readonly string[] TextFormat = BuildTextFormat();

    private static string[] BuildTextFormat()
    {
        var list = new List<string> { " ", " K", " M", " B", " T" };
        for (var c = 'a'; c <= 'z'; c++) list.Add(" " + c);
        for (var c = 'a'; c <= 'z'; c++) list.Add(" a" + c);
        return list.ToArray();
    }

    public static string FormatLong(long number)
    {
        if (number < 1_000) return number.ToString(Invariant);
        if (number < 1_000_000) return Scaled(number, 1e3, " K");
        if (number < 1_000_000_000) return Scaled(number, 1e6, " M");
        if (number < 1_000_000_000_000) return Scaled(number, 1e9, " B");
        if (number <= 999_999_999_999_999) return Scaled(number, 1e12, " T");
        return ((double)number).ToString("0.00e0", Invariant);
    }

    public static string FormatMultiplier(double number)
    {
        if (double.IsNaN(number))
        {
            Log.Error("FormatMultiplier: not a number");
            return "0.00";
        }
        if (number < 1e3) return NoNegativeZero(number.ToString("0.00", Invariant));
        if (number < 1e6) return Scaled(number, 1e3, " K");
        if (number < 1e9) return Scaled(number, 1e6, " M");
        if (number < 1e12) return Scaled(number, 1e9, " B");
        if (number < 1e15) return Scaled(number, 1e12, " T");
        return number.ToString("0.00e0", Invariant);
    }

    /// <summary>
    /// Thousands-suffixed text with two decimals, the decimals dropped when they are "00" (2 K, 1.23 K).
    /// Beyond the last suffix the text is empty.
    /// </summary>
    public static string FormatDouble(double number)
    {
        if (double.IsNaN(number))
        {
            Log.Error("FormatDouble: not a number");
            return "0";
        }
        if (number < 1_000) return IntegerPart(number);
        if (double.IsPositiveInfinity(number)) return "";
        var group = ThousandsExponent(number) / 3;
        if (group >= TextFormat.Length) return "";
        var text = (number / Math.Pow(10, 3 * group)).ToString("0.00", Invariant);
        if (text.EndsWith(".00", StringComparison.Ordinal)) text = text[..^3];
        return text + TextFormat[group];
    }

    public static string FormatDouble2(double number)
    {
        if (number == 0) return "0";
        var exponent = Math.Truncate(Math.Log10(number));
        // log10 of a negative number is not a number: such values read as their integer part.
        if (double.IsNaN(exponent) || (exponent >= -2 && exponent <= 2)) return IntegerPart(number);
        return FormatDouble(number);
    }

    public static string FormatFloat(double number)
    {
        if (double.IsNaN(number))
        {
            Log.Error("FormatFloat: not a number");
            return "0";
        }
        return NoNegativeZero(number.ToString("0.##", Invariant));
    }

    private static string Scaled(double number, double unit, string suffix) =>
        (number / unit).ToString("0.00", Invariant) + suffix;

    // The integer part of log10, mended where floating point lands just beside a power of ten.
    private static int ThousandsExponent(double number)
    {
        var e = (int)Math.Floor(Math.Log10(number));
        if (Math.Pow(10, e + 1) <= number) e++;
        else if (Math.Pow(10, e) > number) e--;
        return e;
    }

    private static string IntegerPart(double number) =>
        NoNegativeZero((Math.Truncate(number) + 0.0).ToString("0", Invariant));

    // "-0" is what the formatter writes for small negatives; a player should never see it.
    private static string NoNegativeZero(string text) =>
        text.StartsWith('-') && text.AsSpan(1).IndexOfAnyExcept("0.") < 0 ? text[1..] : text;
}
