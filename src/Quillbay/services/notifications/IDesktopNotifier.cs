namespace Quillbay.Services.Notifications;

/// <summary>Shows a notification on the desktop right now and takes it away again, by the desktop's own id.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows it; answers the desktop's id for it.</summary>
    Task<uint> ShowAsync(string title, string body);

    Task CloseAsync(uint desktopId);
}
