using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

/// <summary>
/// A test that needs a private D-Bus session bus (dbus-daemon) with a notification server (dunst) on a
/// display; skipped where any of them is missing.
/// </summary>
public sealed class NotificationDaemonFactAttribute : FactAttribute
{
    public const string BUS_DAEMON = "dbus-daemon";
    public const string NOTIFICATION_SERVER = "dunst";

    public NotificationDaemonFactAttribute()
    {
        if (ProcessCommandRunner.FindOnPath(BUS_DAEMON) == null) Skip = $"no {BUS_DAEMON} (Debian package dbus-daemon)";
        else if (ProcessCommandRunner.FindOnPath(NOTIFICATION_SERVER) == null) Skip = $"no {NOTIFICATION_SERVER} (Debian package dunst)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY for the notification server";
    }
}
