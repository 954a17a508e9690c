namespace Quillbay.Services.Notifications;

/// <summary>
/// A channel the game's notifications are filed under. Every channel pops up, shows a badge, keeps the
/// lights off, vibrates briefly, is not high priority and is public on the lock screen; phones use all of
/// that, a desktop notification service only the name and how urgent it is.
/// </summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    /// <summary>The vibration of every channel, in milliseconds: no wait, then a short buzz.</summary>
    public static readonly long[] VibrationPattern = { 0, 100 };

    public const bool HighPriority = false;
}
