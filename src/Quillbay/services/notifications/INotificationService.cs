namespace Quillbay.Services.Notifications;

/// <summary>
/// The platform's local notification service as the game uses it: notifications are created, scheduled and
/// cancelled by their numeric id, and they stay pending after the game has closed. Main thread only.
/// </summary>
public interface INotificationService
{
    /// <summary>Raised when a pending notification was delivered while the game runs.</summary>
    event Action<GameNotification>? Delivered;

    /// <summary>Raised when a pending notification's time passed without it being delivered.</summary>
    event Action<GameNotification>? Expired;

    /// <summary>Sets the service up with the game's channels; the first call of the run.</summary>
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new, empty notification; null when the service cannot make one (then nothing is sent).</summary>
    GameNotification? CreateNotification();

    /// <summary>Schedules the notification; a pending one with the same id is replaced.</summary>
    void Schedule(GameNotification notification);

    void Cancel(int id);

    /// <summary>Cancels every pending notification of the game.</summary>
    void CancelAll();

    /// <summary>Takes away the game's notifications that are on screen now.</summary>
    void DismissShown();

    /// <summary>Once a second while the game runs: delivers what is due.</summary>
    void Update(DateTime now);

    /// <summary>The notifications still to come, in id order.</summary>
    IReadOnlyList<GameNotification> Pending { get; }
}
