using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Services.Notifications;

/// <summary>
/// Local notifications on a Linux desktop. While the game runs it shows each reminder when it falls due
/// through the desktop's notification service on the D-Bus session bus. For while the game is closed it
/// keeps one user systemd timer per pending reminder, rewritten whenever the pending set changes; the
/// timers stay quiet while the running game holds its lock, so nothing is shown twice. With neither a
/// notification service nor a user systemd it logs once that reminders are unavailable, and every send
/// does nothing. Main thread only; D-Bus calls and systemctl run in the background and report back
/// through the main thread's queue.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    /// <summary>How long quitting waits for the last timer update.</summary>
    public static readonly TimeSpan EXIT_SYNC_WAIT = TimeSpan.FromSeconds(5);

    private readonly PendingNotificationFile _file;
    private readonly IDesktopNotifier? _notifier;
    private readonly SystemdReminderTimers? _timers;
    private readonly MainThreadQueue _queue;
    private readonly IClock _clock;
    private readonly Func<RunningLock?> _takeLock;
    private readonly SortedDictionary<int, GameNotification> _pending = new();
    private readonly List<uint> _shown = new();
    private RunningLock? _lock;
    private Task? _sync;
    private bool _timersOutOfDate;

    /// <param name="notifier">Shows reminders while the game runs; null when there is no notification service.</param>
    /// <param name="timers">Shows them while it is closed; null without a user systemd.</param>
    /// <param name="takeLock">Takes the running lock; the one in $XDG_RUNTIME_DIR by default.</param>
    public DesktopNotificationService(string dataFolder, IDesktopNotifier? notifier, SystemdReminderTimers? timers,
        MainThreadQueue queue, IClock clock, Func<RunningLock?>? takeLock = null)
    {
        _file = new PendingNotificationFile(dataFolder);
        _notifier = notifier;
        _timers = timers;
        _queue = queue;
        _clock = clock;
        _takeLock = takeLock ?? RunningLock.TryTake;
    }

    /// <summary>The service of this desktop session: what of D-Bus and user systemd there is.</summary>
    public static DesktopNotificationService Create(string dataFolder, MainThreadQueue queue, IClock clock)
    {
        var address = DBusNotifier.SessionAddress();
        var notifier = address == null ? null : new DBusNotifier(address, GameNames.PRODUCT);
        var timers = SystemdReminderTimers.ForThisUser(GameNames.PRODUCT, out var reason);
        if (timers == null) Log.Info($"reminders while the game is closed: {reason}");
        if (notifier == null) Log.Info("reminders while the game runs: no D-Bus session bus");
        return new DesktopNotificationService(dataFolder, notifier, timers, queue, clock);
    }

    public event Action<GameNotification>? Delivered;

    public event Action<GameNotification>? Expired;

    public bool IsAvailable => _notifier != null || _timers != null;

    public IReadOnlyList<GameNotification> Pending => _pending.Values.ToList();

    /// <summary>
    /// Reads what earlier runs left pending; a reminder whose time passed while the game was closed is
    /// dropped (its timer has shown it). The timers are brought in line at the first update.
    /// </summary>
    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        if (!IsAvailable)
        {
            Log.Info("reminders are unavailable: no notification service on the D-Bus session bus and no user systemd");
            return;
        }
        var now = _clock.Now;
        foreach (var notification in _file.Read())
        {
            if (notification.DeliveryTime > now) _pending[notification.Id] = notification;
            else Expired?.Invoke(notification);
        }
        if (_notifier != null) _lock = _takeLock();
        _timersOutOfDate = _timers != null;
    }

    public GameNotification? CreateNotification() => IsAvailable ? new GameNotification() : null;

    public void Schedule(GameNotification notification)
    {
        if (!IsAvailable || notification == null) return;
        _pending[notification.Id] = notification;
        Changed();
    }

    public void Cancel(int id)
    {
        if (_pending.Remove(id)) Changed();
    }

    public void CancelAll()
    {
        _pending.Clear();
        Changed();
    }

    public void DismissShown()
    {
        if (_notifier == null) return;
        foreach (var desktopId in _shown)
            _queue.WhenDone(_notifier.CloseAsync(desktopId), t => LogFailure(t, "a reminder could not be taken off the screen"));
        _shown.Clear();
    }

    public void Update(DateTime now)
    {
        var due = _pending.Values.Where(n => n.DeliveryTime <= now).ToList();
        foreach (var notification in due)
        {
            _pending.Remove(notification.Id);
            Deliver(notification);
        }
        if (due.Count > 0) Changed();
        StartTimerSync(now);
    }

    private void Deliver(GameNotification notification)
    {
        if (_notifier == null)
        {
            // Without a notification service of our own the timer shows it; the game only lets it go.
            Delivered?.Invoke(notification);
            return;
        }
        Task<uint> show;
        try
        {
            show = _notifier.ShowAsync(notification.Title, notification.Body);
        }
        catch (Exception e)
        {
            show = Task.FromException<uint>(e);
        }
        _queue.WhenDone(show, t =>
        {
            if (LogFailure(t, $"reminder {notification.Id} could not be shown")) return;
            _shown.Add(t.Result);
            Delivered?.Invoke(notification);
        });
    }

    private void Changed()
    {
        _file.Write(_pending.Values);
        _timersOutOfDate = _timers != null;
    }

    // One update at a time; changes made while one runs are picked up by the next.
    private void StartTimerSync(DateTime now)
    {
        if (!_timersOutOfDate || _timers == null || _sync is { IsCompleted: false }) return;
        _timersOutOfDate = false;
        var snapshot = _pending.Values.ToList();
        var timers = _timers;
        _sync = Task.Run(() => timers.Sync(snapshot, now));
    }

    /// <summary>Answers whether the task failed, after logging why.</summary>
    private static bool LogFailure(Task task, string what)
    {
        if (task.IsCompletedSuccessfully) return false;
        var reason = task.Exception?.GetBaseException() ?? new TaskCanceledException("cancelled");
        Log.Error(what, reason);
        return true;
    }

    /// <summary>Quitting: the timers get the last word on what is pending, then the lock is let go.</summary>
    public void Dispose()
    {
        WaitForSync();
        StartTimerSync(_clock.Now);
        WaitForSync();
        _lock?.Dispose();
        _lock = null;
        (_notifier as IDisposable)?.Dispose();
    }

    private void WaitForSync()
    {
        if (_sync is not { IsCompleted: false } running) return;
        if (!running.Wait(EXIT_SYNC_WAIT)) Log.Error("reminder timers were still being updated when the game quit");
    }
}
