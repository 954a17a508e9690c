using Quillbay.Engine;
using Quillbay.Platform;
using Quillbay.Services.Analytics;
using Quillbay.Services.Notifications;

namespace Quillbay;

/// <summary>
/// The outside services a world reaches: the maker's server for analytics, tracking posts, gift codes,
/// sign-in and the online save, how requests are posted, the desktop's notification service and its
/// protected storage for credentials. The defaults reach nothing outside the data folder: no server,
/// reminders unavailable and credentials in an owner-only file, so a world built for a test never touches
/// the user's desktop, keyring or systemd. A real run asks for the desktop's (<see cref="Desktop"/>).
/// </summary>
public sealed class WorldServices
{
    /// <summary>Our ids on the maker's server and where it is; no server by default.</summary>
    public AnalyticsSettings Analytics { get; init; } = new();

    public IEventPoster Poster { get; init; } = new HttpEventPoster();

    /// <summary>Makes the notification service from the data folder, the main thread's queue and the clock.</summary>
    public Func<string, MainThreadQueue, IClock, INotificationService> Notifications { get; init; } = Unavailable;

    /// <summary>The maker's server for sign-in and the online save; none means guests only.</summary>
    public QuillbayServerClient? SignInServer { get; init; }

    /// <summary>Opens the credential storage for the data folder (null when the folder cannot be used).</summary>
    public Func<string?, ICredentialStore> Credentials { get; init; } = folder => new FileCredentialStore(folder);

    /// <summary>The services of a player's run: the server of --server and the desktop's notifications.</summary>
    public static WorldServices Desktop(string? server)
    {
        var signIn = QuillbayServerClient.For(server);
        return new WorldServices
        {
            Analytics = new AnalyticsSettings { Server = server },
            Notifications = DesktopNotificationService.Create,
            SignInServer = signIn,
            // With a sign-in server the store is opened while the world is made, off the frame, as a signed-in
            // player's session is restored at start; without one nobody signs in, and the desktop's keyring is
            // asked only if a credential ever is.
            Credentials = signIn is null ? CredentialStores.OpenWhenUsed : CredentialStores.Open,
        };
    }

    private static INotificationService Unavailable(string folder, MainThreadQueue queue, IClock clock) =>
        new DesktopNotificationService(folder, null, null, queue, clock);
}
