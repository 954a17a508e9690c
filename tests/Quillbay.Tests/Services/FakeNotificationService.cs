/*
 * Lets a test read back what a controller asked of its notification service, both as the set left
 * over and as the order of the calls. Time has no effect here: Update does nothing and neither
 * event is raised, so a reminder stays until it is cancelled or replaced.
 */
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

/// <summary>A notification service that keeps what it is asked to in memory and writes each call down.</summary>
public sealed class FakeNotificationService : INotificationService
{
    /// <summary>
    /// Sorted by id, so tests compare Keys with an ascending list whatever the order of scheduling.
    /// That order is in Calls.
    /// </summary>
    public readonly SortedDictionary<int, GameNotification> Scheduled = new();
    public readonly List<string> Calls = new();
    /// <summary>
    /// Set to false, it makes CreateNotification return null, as a service with no way to show
    /// reminders does.
    /// </summary>
    public bool CanCreate = true;

    public event Action<GameNotification>? Delivered;
    public event Action<GameNotification>? Expired;

    public IReadOnlyList<GameNotification> Pending => Scheduled.Values.ToList();

    public bool HasListeners => Delivered != null && Expired != null;

    public void Initialize(IReadOnlyList<NotificationChannel> channels) =>
        Calls.Add("init " + string.Join(",", channels.Select(c => c.Id)));

    public GameNotification? CreateNotification() => CanCreate ? new GameNotification() : null;

    public void Schedule(GameNotification notification)
    {
        Calls.Add($"schedule {notification.Id}");
        // A second reminder with the same id replaces the first instead of throwing.
        Scheduled[notification.Id] = notification;
    }

    public void Cancel(int id)
    {
        Calls.Add($"cancel {id}");
        Scheduled.Remove(id);
    }

    public void CancelAll()
    {
        Calls.Add("cancel all");
        Scheduled.Clear();
    }

    public void DismissShown() => Calls.Add("dismiss");

    public void Update(DateTime now) { }
}
