using Quillbay.Engine;
using Quillbay.Services.Analytics;
using Quillbay.Services.Notifications;

namespace Quillbay;

/// <summary>
/// The outside services a world reaches: the maker's server for analytics, tracking posts and gift codes,
/// how requests are posted, and the desktop's notification service. The defaults reach nothing outside the
/// data folder: no server, and reminders unavailable, so a world built for a test never touches the
/// user's desktop or systemd. A real run asks for the desktop's (<see cref="Desktop"/>).
/// </summary>
public sealed class WorldServices
{
    /// <summary>Our ids on the maker's server and where it is; no server by default.</summary>
    public AnalyticsSettings Analytics { get; init; } = new();

    public IEventPoster Poster { get; init; } = new HttpEventPoster();

    /// <summary>Makes the notification service from the data folder, the main thread's queue and the clock.</summary>
    public Func<string, MainThreadQueue, IClock, INotificationService> Notifications { get; init; } = Unavailable;

    /// <summary>The services of a player's run: the server of --server and the desktop's notifications.</summary>
    public static WorldServices Desktop(string? server) => new()
    {
        Analytics = new AnalyticsSettings { Server = server },
        Notifications = DesktopNotificationService.Create,
    };

    private static INotificationService Unavailable(string folder, MainThreadQueue queue, IClock clock) =>
        new DesktopNotificationService(folder, null, null, queue, clock);
}
