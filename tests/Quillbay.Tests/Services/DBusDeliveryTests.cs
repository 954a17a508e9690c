/*
 * Takes one reminder the whole way to a real notification server. The push controller inside
 * ReminderWorld schedules it, the moved clock makes it due, DBusNotifier sends it over a private
 * bus, and the answer comes back through the queue as a Delivered event. The server itself is then
 * asked how many notifications it displays.
 */
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

[Collection("World")]
public sealed class DBusDeliveryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillbay-dbus-" + Guid.NewGuid().ToString("N"));

    [NotificationDaemonFact]
    public async Task TheEnergyFullReminderIsShownByTheDesktopsNotificationServer()
    {
        Directory.CreateDirectory(_folder);
        await using var bus = await PrivateNotificationBus.StartAsync();
        var queue = new MainThreadQueue();
        var start = new DateTime(2026, 3, 14, 10, 0, 0);
        var clock = new ManualClock(start);
        var service = new DesktopNotificationService(_folder, new DBusNotifier(bus.Address, "Quillbay"), null, queue, clock, () => null);
        // Declared after the bus, so it is disposed before the bus is stopped.
        using var w = new ReminderWorld(start, service: service) { Energy = 90 };
        var delivered = new List<GameNotification>();
        service.Delivered += delivered.Add;

        w.Start();
        w.LoadingCompleted();
        Assert.Equal(start.AddHours(3), Assert.Single(service.Pending, n => n.Id == Reminder.EnergyFull.Id).DeliveryTime);

        w.Clock.Advance(TimeSpan.FromHours(3).TotalSeconds);
        // Two poll intervals, so at least one poll falls after the due time.
        w.Run(PushNotificationController.POLL_SECONDS * 2);
        // The answer comes from another process in real time, which the manual clock can't hurry.
        // The loop allows about five seconds (100 waits of 50 ms) and pumps after each, since
        // Delivered is raised from the queue.
        for (var wait = 0; wait < 100 && delivered.Count == 0; wait++)
        {
            await Task.Delay(50);
            queue.Pump();
        }

        var shown = Assert.Single(delivered);
        Assert.Equal(Reminder.EnergyFull.Id, shown.Id);
        Assert.Equal(LocalizationService.Instance.Get(Reminder.EnergyFull.TitleKey), shown.Title);
        Assert.Equal("1", bus.CountDisplayed());
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
