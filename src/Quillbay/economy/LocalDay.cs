using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>
/// The offers' day rules on the device's local wall clock: the day of the year (only that is compared, as
/// every per-day rule of the game does), local noon and local midnight.
/// </summary>
public static class LocalDay
{
    public const int SECONDS_PER_DAY = 86400;
    public const int NOON_HOUR = 12;

    public static DateTime Now => ToolHelper.Clock.Now;

    public static int Today => Now.DayOfYear;

    /// <summary>Seconds left until the next local midnight.</summary>
    public static double SecondsToMidnight() => (Now.Date.AddDays(1) - Now).TotalSeconds;

    /// <summary>Seconds left until local noon in the morning, else until the next local midnight.</summary>
    public static double SecondsToNextHalfDay()
    {
        var now = Now;
        var noon = now.Date.AddHours(NOON_HOUR);
        return (now < noon ? noon - now : now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>"hh:mm:ss" with two digits each, as the offers' count-downs show it.</summary>
    public static string Clock(double seconds)
    {
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        return $"{whole / 3600:D2}:{whole / 60 % 60:D2}:{whole % 60:D2}";
    }
}
