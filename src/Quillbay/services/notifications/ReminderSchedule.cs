namespace Quillbay.Services.Notifications;

/// <summary>
/// When each reminder is due, in the device's local wall-clock time. Pure rules, so they are tested
/// without a service or a clock.
/// </summary>
public static class ReminderSchedule
{
    /// <summary>A daily reminder closer than this is left out: the player has only just played.</summary>
    public const int MIN_LEAD_MINUTES = 180;

    /// <summary>The return reminders come in the evening.</summary>
    public static readonly TimeSpan RETURN_TIME_OF_DAY = new(20, 0, 0);

    public const int ENERGY_FULL = 100;

    /// <summary>Energy refills one point per this many seconds.</summary>
    public const int SECONDS_PER_ENERGY = 120;

    /// <summary>The energy reminder never comes sooner than three hours after the game was left.</summary>
    public const int MIN_ENERGY_WAIT_SECONDS = 10_800;

    /// <summary>No energy reminder at night: it must fall from 08:00 to 23:59.</summary>
    public const int FIRST_ENERGY_HOUR = 8;

    /// <summary>Today at the time of day, or tomorrow when that moment has come already.</summary>
    public static DateTime NextAt(DateTime now, TimeSpan timeOfDay)
    {
        var today = now.Date + timeOfDay;
        return now >= today ? today.AddDays(1) : today;
    }

    /// <summary>The next daily time of the reminder, or null when it is less than three hours away.</summary>
    public static DateTime? DailyTarget(DateTime now, TimeSpan timeOfDay)
    {
        var target = NextAt(now, timeOfDay);
        return (target - now).TotalMinutes >= MIN_LEAD_MINUTES ? target : null;
    }

    /// <summary>The evening of the day that many days from now.</summary>
    public static DateTime ReturnTarget(DateTime now, int days) => now.Date.AddDays(days) + RETURN_TIME_OF_DAY;

    /// <summary>
    /// When the energy bar will be full again, counted in whole refill periods from now and never sooner
    /// than three hours, to the minute; null when it is full already or the moment falls in the night.
    /// </summary>
    public static DateTime? EnergyFullTarget(DateTime now, int energy)
    {
        if (energy >= ENERGY_FULL) return null;
        var wait = Math.Max((ENERGY_FULL - energy) * SECONDS_PER_ENERGY, MIN_ENERGY_WAIT_SECONDS);
        var target = now.AddSeconds(wait);
        if (target.Hour < FIRST_ENERGY_HOUR) return null;
        return new DateTime(target.Year, target.Month, target.Day, target.Hour, target.Minute, 0, target.Kind);
    }
}
