using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

public class ReminderScheduleTests
{
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", null);

    [Theory]
    [InlineData("2026-03-14 06:00:00", "08:30:00", null)]                  // 150 minutes: too soon
    [InlineData("2026-03-14 06:00:00", "11:55:00", "2026-03-14 11:55:00")]
    [InlineData("2026-03-14 05:30:00", "08:30:00", "2026-03-14 08:30:00")] // exactly 180 minutes is enough
    [InlineData("2026-03-14 08:30:00", "08:30:00", "2026-03-15 08:30:00")] // the moment itself counts as passed
    [InlineData("2026-03-14 21:00:00", "20:30:00", "2026-03-15 20:30:00")]
    [InlineData("2026-03-14 21:00:00", "08:30:00", "2026-03-15 08:30:00")]
    [InlineData("2026-12-31 23:30:00", "08:30:00", "2027-01-01 08:30:00")] // over the year's end
    [InlineData("2026-03-14 18:00:00", "20:30:00", null)]
    public void DailyRemindersComeAtTheNextTimeOfDayAtLeastThreeHoursAhead(string now, string timeOfDay, string? expected)
    {
        var target = ReminderSchedule.DailyTarget(At(now), TimeSpan.Parse(timeOfDay));
        Assert.Equal(expected == null ? null : At(expected), target);
    }

    [Theory]
    [InlineData("2026-03-14 23:59:00", 3, "2026-03-17 20:00:00")]
    [InlineData("2026-03-14 00:01:00", 7, "2026-03-21 20:00:00")]
    [InlineData("2026-12-20 21:00:00", 15, "2027-01-04 20:00:00")]
    public void ReturnRemindersComeOnTheEveningDaysFromNow(string now, int days, string expected) =>
        Assert.Equal(At(expected), ReminderSchedule.ReturnTarget(At(now), days));

    [Theory]
    [InlineData("2026-03-14 10:00:00", 90, "2026-03-14 13:00:00")]  // 1,200 s is less than the three hours
    [InlineData("2026-03-14 22:00:00", 10, null)]                   // 01:00 is at night
    [InlineData("2026-03-14 10:00:30", 0, "2026-03-14 13:20:00")]   // 12,000 s, seconds cut to zero
    [InlineData("2026-03-14 20:59:59", 50, "2026-03-14 23:59:00")]  // the last minute of the day still counts
    [InlineData("2026-03-14 21:00:00", 50, null)]                   // midnight is not
    [InlineData("2026-03-14 05:00:00", 0, "2026-03-14 08:20:00")]
    [InlineData("2026-03-14 23:00:00", 0, null)]                    // 02:20 of the next day is at night
    [InlineData("2026-03-14 10:00:00", 100, null)]
    [InlineData("2026-03-14 10:00:00", 140, null)]
    public void TheEnergyReminderComesWhenTheBarIsFullAgainByDay(string now, int energy, string? expected) =>
        Assert.Equal(expected == null ? null : At(expected), ReminderSchedule.EnergyFullTarget(At(now), energy));
}
