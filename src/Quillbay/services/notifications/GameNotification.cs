namespace Quillbay.Services.Notifications;

/// <summary>
/// One notification the game asks the service to deliver: its fixed id (also its badge number), texts,
/// channel, icons and the local wall-clock time it is due.
/// </summary>
public sealed class GameNotification
{
    public int Id { get; set; }

    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    /// <summary>The channel it is filed under.</summary>
    public string Group { get; set; } = "";

    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    /// <summary>Null when the notification sets no badge.</summary>
    public int? BadgeNumber { get; set; }

    /// <summary>Whether the service delivers it again after it was shown; the game's reminders never are.</summary>
    public bool ShouldAutoReschedule { get; set; }
}
