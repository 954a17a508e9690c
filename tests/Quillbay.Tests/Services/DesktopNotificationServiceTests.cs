/*
 * Drives the desktop notification service by hand, with a fake desktop, a manual clock and a queue
 * that moves only when a test pumps it. Update with a due time starts the showing, and Delivered
 * follows at the next Pump. Pending reminders are kept in the test's folder, so a second service
 * over the same folder plays the next run of the game. Timer tests record the systemd commands
 * instead of running them, while the lock test runs the real flock tool.
 */
using System.Diagnostics;
using Quillbay.Engine;
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

[Collection("World")]
public sealed class DesktopNotificationServiceTests : IDisposable
{
    private static readonly DateTime Ten = new(2026, 3, 14, 10, 0, 0);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillbay-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new(Ten);
    private readonly MainThreadQueue _queue = new();
    private readonly FakeDesktopNotifier _desktop = new();
    private readonly List<string> _log = new();

    public DesktopNotificationServiceTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoInfo = false;
        // Log.Listener is static, so Dispose has to clear it or later tests would write into this
        // list. The lock covers lines logged from other threads.
        Log.Listener = (isError, message) => { lock (_log) _log.Add((isError ? "error " : "info ") + message); };
    }

    /// <summary>
    /// The service comes back already initialized, so events raised during Initialize are over
    /// before the caller can subscribe.
    /// </summary>
    private DesktopNotificationService Service(IDesktopNotifier? desktop, SystemdReminderTimers? timers = null)
    {
        var service = new DesktopNotificationService(_folder, desktop, timers, _queue, _clock, () => null);
        service.Initialize(PushNotificationController.Channels);
        return service;
    }

    private static GameNotification Reminder(int id, DateTime at) => new() { Id = id, Title = $"title {id}", Body = "body", DeliveryTime = at };

    [Fact]
    public void AReminderScheduledInOneRunIsShownByTheNextWhenItFallsDue()
    {
        // Disposing the first service ends its run before the next one reads the folder.
        using (var first = Service(_desktop))
            first.Schedule(Reminder(1, Ten.AddHours(3)));

        using var next = Service(_desktop);
        var delivered = new List<int>();
        next.Delivered += n => delivered.Add(n.Id);
        next.Update(Ten.AddHours(3).AddSeconds(-1));
        _queue.Pump();
        Assert.Empty(_desktop.Shown);

        next.Update(Ten.AddHours(3));
        // Update alone raises nothing: the outcome waits in the queue, so handlers run on the
        // thread that pumps.
        Assert.Empty(delivered);
        _queue.Pump();
        Assert.Equal(new[] { "title 1" }, _desktop.Shown);
        Assert.Equal(new[] { 1 }, delivered);
        Assert.Empty(next.Pending);
        // A third service over the same folder shows that the reminder has left the stored set
        // too, not just the memory of the second.
        Assert.Empty(Service(_desktop).Pending);
    }

    [Fact]
    public void AReminderThatFellDueWhileTheGameWasClosedIsLetGo()
    {
        using (var first = Service(_desktop))
        {
            first.Schedule(Reminder(12, Ten.AddHours(2)));
            first.Schedule(Reminder(20, Ten.AddHours(10)));
        }
        // Now 15:00: reminder 12 was due at 12:00 and has expired, while 20 is due at 20:00 and
        // stays pending.
        _clock.Advance(TimeSpan.FromHours(5).TotalSeconds);
        var expired = new List<int>();
        // Built without the helper, because Expired is raised within Initialize and the handler
        // must be attached first.
        var next = new DesktopNotificationService(_folder, _desktop, null, _queue, _clock, () => null);
        next.Expired += n => expired.Add(n.Id);
        next.Initialize(PushNotificationController.Channels);
        Assert.Equal(new[] { 12 }, expired);
        Assert.Equal(new[] { 20 }, next.Pending.Select(n => n.Id));
    }

    [Fact]
    public void WithNeitherDBusNorSystemdRemindersAreUnavailableAndNothingIsSent()
    {
        using var service = Service(null);
        Assert.Contains(_log, l => l.StartsWith("info reminders are unavailable"));
        Assert.Null(service.CreateNotification());
        // Even Initialize leaves no pending file behind when there is nothing to show reminders
        // with.
        Assert.False(File.Exists(Path.Combine(_folder, PendingNotificationFile.FILE_NAME)));
    }

    [Fact]
    public void ADesktopThatFailsIsLoggedAndTheGameGoesOn()
    {
        _desktop.Fail = true;
        using var service = Service(_desktop);
        var delivered = 0;
        service.Delivered += _ => delivered++;
        service.Schedule(Reminder(1, Ten));
        // A reminder due exactly now counts as due. The fake answers with a failed task, which
        // must end as a log line and not as an exception out of Update or Pump.
        service.Update(Ten);
        _queue.Pump();
        Assert.Equal(0, delivered);
        Assert.Contains(_log, l => l.StartsWith("error reminder 1 could not be shown"));
    }

    [Fact]
    public void ShownRemindersAreTakenAwayWhenAsked()
    {
        using var service = Service(_desktop);
        service.Schedule(Reminder(1, Ten));
        service.Update(Ten);
        _queue.Pump();
        service.DismissShown();
        // Closed holds the desktop's ids, not the reminders'. The fake numbers what it shows from
        // 1, so here the two happen to match.
        Assert.Equal(new uint[] { 1 }, _desktop.Closed);
    }

    [Fact]
    public void TheTimersFollowThePendingSetAndAreUpToDateWhenTheGameQuits()
    {
        var units = Path.Combine(_folder, "units");
        var runner = new RecordingCommandRunner();
        var timers = new SystemdReminderTimers(units, runner, "/usr/bin/notify-send", "Quillbay");
        using (var service = Service(_desktop, timers))
        {
            service.Schedule(Reminder(8, Ten.AddDays(1)));
            service.Schedule(Reminder(3, Ten.AddDays(3)));
            service.Update(Ten);
            // The cancel comes after the last Update, so disposing the service must leave the
            // timers right: only 8 is still installed.
            service.Cancel(3);
        }
        Assert.Equal(new[] { 8 }, timers.InstalledIds());

        // This run reads reminder 8 back from the folder, and cancelling it must also remove the
        // timer that the earlier run installed.
        using (var service = Service(_desktop, timers))
        {
            service.CancelAll();
            service.Update(Ten);
        }
        Assert.Empty(timers.InstalledIds());
    }

    [Fact]
    public void TheRunningLockIsTheOneFlockTests()
    {
        // Without the flock tool the test ends here and passes with nothing checked.
        if (!File.Exists(SystemdUnitText.FLOCK)) return;
        var path = Path.Combine(_folder, SystemdUnitText.RUNNING_LOCK_NAME);
        using (var held = RunningLock.TryTake(path))
        {
            Assert.NotNull(held);
            // With --nonblock, flock exits with 1 at once when another holder has the lock. When
            // it gets the lock it runs "true" and exits with 0, as it must once the holder is
            // disposed.
            Assert.Equal(1, FlockExitCode(path));
        }
        Assert.Equal(0, FlockExitCode(path));
    }

    private static int FlockExitCode(string path)
    {
        var result = new ProcessCommandRunner().Run(SystemdUnitText.FLOCK, new[] { "--nonblock", path, "true" });
        return result.ExitCode;
    }

    public void Dispose()
    {
        Log.Listener = null;
        Log.EchoInfo = true;
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
