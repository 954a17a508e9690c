using System.Globalization;
using Quillbay.Engine;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    /// <summary>
    /// Count-down text "hh:mm:ss", or "mm:ss" when the hours are zero and <paramref name="ignoreHour00"/> is set.
    /// Whole days are dropped (25 hours reads 01:00:00): no count-down in the game runs that long.
    /// A negative duration reads as zero.
    /// </summary>
    public static string GetTextTime(double sec, bool ignoreHour00)
    {
        if (double.IsNaN(sec) || double.IsInfinity(sec))
        {
            Log.Error($"GetTextTime: {sec} is not a number of seconds");
            sec = 0;
        }
        var whole = Math.Floor(Math.Max(0, sec));
        var hours = (int)(Math.Floor(whole / 3600) % 24);
        var minutes = (int)(Math.Floor(whole / 60) % 60);
        var seconds = (int)(whole % 60);

        var hourText = hours <= 0 ? (ignoreHour00 ? "" : "00:") : TwoDigits(hours) + ":";
        var minuteText = minutes <= 0 ? "00" : TwoDigits(minutes);
        var secondText = seconds <= 0 ? ":00" : ":" + TwoDigits(seconds);
        return hourText + minuteText + secondText;
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
