/*
 * Checks which reminders the push controller leaves with a fake service, when they are due and in
 * what order they were sent. ReminderWorld supplies the clock, the loop and the game state. The
 * daily set follows the start delay, and the energy reminder follows the end of a scene's loading.
 * The day of the last set and the player's switch live in the preference store, so two worlds
 * sharing one store act as two runs of the game.
 */
using Quillbay.Engine.Assets;
using Quillbay.Flow;
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

[Collection("World")]
public class PushNotificationControllerTests
{
    private static readonly DateTime Saturday = new(2026, 3, 14);

    /// <summary>
    /// Each expected entry is id=due time, in sending order. Ids 8, 12 and 20 belong to hours of
    /// the day, while 3, 7 and 15 lie that many days ahead at 20:00. A time already past moves to
    /// tomorrow: at 21:00, id 8 becomes 03-15 08:30. A time still ahead but too near is left out,
    /// as 08:30 is when starting at 06:00.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "12=03-14 11:55,20=03-14 20:30,3=03-17 20:00,7=03-21 20:00,15=03-29 20:00")]
    [InlineData(21, 0, "8=03-15 08:30,12=03-15 11:55,20=03-15 20:30,3=03-17 20:00,7=03-21 20:00,15=03-29 20:00")]
    [InlineData(9, 0, "8=03-15 08:30,20=03-14 20:30,3=03-17 20:00,7=03-21 20:00,15=03-29 20:00")]  // noon is only 2 h 55 min away
    public void TheDailySetIsScheduledSevenSecondsAfterStart(int hour, int minute, string expected)
    {
        using var w = new ReminderWorld(Saturday.AddHours(hour).AddMinutes(minute));
        w.Controller.Start(w.Loop.Routines);
        // Stops one second short of the delay. The next two seconds pass it and leave one for the
        // whole set to be sent.
        w.Run(PushNotificationController.START_DELAY_SECONDS - 1);
        Assert.Empty(w.Service.Scheduled);

        w.Run(2);
        // The slice cuts off "schedule " with its space, nine characters, and leaves the id.
        var order = w.Service.Calls.Where(c => c.StartsWith("schedule")).Select(c => c[9..]);
        Assert.Equal(expected.Split(',').Select(e => e.Split('=')[0]), order);
        Assert.Equal(expected, string.Join(",", order.Select(id => int.Parse(id)).Select(id =>
            $"{id}={w.Service.Scheduled[id].DeliveryTime:MM-dd HH:mm}")));
        // The stamp is the day of the year, 73 here, and not a full date.
        Assert.Equal(Saturday.DayOfYear, w.Prefs.GetInt(PushNotificationController.LAST_INIT_LOCAL_PUSH));
    }

    [Fact]
    public void EachReminderCarriesItsTextsChannelIconsAndBadge()
    {
        using var w = new ReminderWorld(Saturday.AddHours(21));
        w.Start();
        var night = w.Service.Scheduled[Reminder.Night.Id];
        Assert.Equal(LocalizationService.Instance.Get(Reminder.Night.TitleKey), night.Title);
        Assert.Equal(LocalizationService.Instance.Get(Reminder.Night.BodyKey), night.Body);
        // Guards the two checks above: if the lookup merely handed back the key, they would pass
        // without any real text.
        Assert.NotEqual(Reminder.Night.TitleKey, night.Title);
        Assert.Equal(PushNotificationController.ChannelId, night.Group);
        Assert.Equal((PushNotificationController.SMALL_ICON, PushNotificationController.LARGE_ICON), (night.SmallIcon, night.LargeIcon));
        Assert.Equal(Reminder.Night.Id, night.BadgeNumber);
        Assert.False(night.ShouldAutoReschedule);
        // The channels must be set up and old notifications dismissed before anything is
        // scheduled.
        Assert.Equal(new[] { "init game_channel0,news_channel2,reminder_channel1", "dismiss" }, w.Service.Calls.Take(2));
        Assert.True(w.Service.HasListeners);
    }

    [Fact]
    public void TheDailySetIsScheduledOncePerDayOfTheYear()
    {
        var prefs = new Quillbay.Engine.PreferenceStore(null);
        using (var morning = new ReminderWorld(Saturday.AddHours(9), prefs))
        {
            morning.Start();
            Assert.NotEmpty(morning.Service.Scheduled);
        }
        // A new world and service on the same day, so only the stamp in the shared store can hold
        // the set back.
        using (var evening = new ReminderWorld(Saturday.AddHours(21), prefs))
        {
            evening.Start();
            Assert.Empty(evening.Service.Scheduled);
        }
        using var nextDay = new ReminderWorld(Saturday.AddDays(1).AddHours(9), prefs);
        nextDay.Start();
        // Id 12 is missing because 11:55 is too near at 09:00, not because of the stamp.
        Assert.Equal(new[] { 3, 7, 8, 15, 20 }, nextDay.Service.Scheduled.Keys);
    }

    [Fact]
    public void EveryStepCancelsItsIdAFrameBeforeSending()
    {
        using var w = new ReminderWorld(Saturday.AddHours(21));
        w.Start();
        // Drops the start-up calls, so the list shows each id cancelled right before it is sent
        // again.
        var calls = w.Service.Calls.Where(c => !c.StartsWith("init") && c != "dismiss").ToList();
        Assert.Equal(new[] { "cancel 8", "schedule 8", "cancel 12", "schedule 12", "cancel 20", "schedule 20",
            "cancel 3", "schedule 3", "cancel 7", "schedule 7", "cancel 15", "schedule 15" }, calls);
    }

    /// <summary>
    /// From 10:00, energy 90 gives a reminder three hours later and energy 0 one twenty minutes
    /// after that. Null means none: late in the evening with a low bar, or when the scene loaded is
    /// not the house.
    /// </summary>
    [Theory]
    [InlineData(10, 90, SceneController.DECORATION, "2026-03-14 13:00")]
    [InlineData(10, 0, SceneController.DECORATION, "2026-03-14 13:20")]
    [InlineData(22, 10, SceneController.DECORATION, null)]
    [InlineData(10, 90, SceneController.MERGE, null)]
    public void TheEnergyReminderFollowsTheHouseLoading(int hour, int energy, string scene, string? expected)
    {
        using var w = new ReminderWorld(Saturday.AddHours(hour)) { Energy = energy, Scene = scene };
        w.Start();
        w.LoadingCompleted();
        var target = w.Service.Scheduled.GetValueOrDefault(Reminder.EnergyFull.Id)?.DeliveryTime;
        Assert.Equal(expected, target?.ToString("yyyy-MM-dd HH:mm"));
    }

    [Fact]
    public void AFullBarLeavesTheOlderEnergyReminderPending()
    {
        using var w = new ReminderWorld(Saturday.AddHours(10)) { Energy = 90 };
        w.Start();
        w.LoadingCompleted();
        w.Energy = 100;
        // The second loading comes a minute later with a full bar. It must neither cancel nor move
        // the reminder, so the 13:00 of the first loading still stands.
        w.Clock.Advance(60);
        w.LoadingCompleted();
        Assert.Equal(Saturday.AddHours(13), w.Service.Scheduled[Reminder.EnergyFull.Id].DeliveryTime);
    }

    [Fact]
    public void BeforeTheStartDelayTheHouseLoadingSchedulesNothing()
    {
        using var w = new ReminderWorld(Saturday.AddHours(10)) { Energy = 50 };
        // Starts the controller directly, without letting the start delay pass, so the loading
        // comes too early to count.
        w.Controller.Start(w.Loop.Routines);
        w.LoadingCompleted();
        Assert.Empty(w.Service.Scheduled);
    }

    [Fact]
    public void SwitchedOffNothingIsPendingAndSwitchedOnTheDailySetComesBack()
    {
        using var w = new ReminderWorld(Saturday.AddHours(21)) { Energy = 50 };
        w.Start();
        w.Controller.SetRemindersEnabled(false);
        Assert.Empty(w.Service.Scheduled);
        // A loading that would otherwise schedule the energy reminder must add nothing while the
        // switch is off.
        w.LoadingCompleted();
        Assert.Empty(w.Service.Scheduled);

        // The set was already scheduled today, yet switching on brings it back, so the day stamp
        // must not block it here.
        w.Controller.SetRemindersEnabled(true);
        w.Run(1);
        Assert.Equal(new[] { 3, 7, 8, 12, 15, 20 }, w.Service.Scheduled.Keys);
    }

    [Fact]
    public void APlayerWhoSwitchedOffStartsWithNothingPending()
    {
        using var w = new ReminderWorld(Saturday.AddHours(21));
        // Written before the start, as if left by an earlier run. The controller must then also
        // cancel whatever that run left pending.
        w.Prefs.SetInt(PushNotificationController.REMINDERS_ON_KEY, 0);
        w.Start();
        Assert.Contains("cancel all", w.Service.Calls);
        Assert.Empty(w.Service.Scheduled);
    }

    [Fact]
    public void AServiceThatMakesNoNotificationSendsNothing()
    {
        using var w = new ReminderWorld(Saturday.AddHours(21));
        // CreateNotification now returns null, and the controller has to pass over each reminder
        // without failing.
        w.Service.CanCreate = false;
        w.Start();
        Assert.Empty(w.Service.Scheduled);
    }
}
