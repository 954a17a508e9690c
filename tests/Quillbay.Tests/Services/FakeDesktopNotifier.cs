using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

/// <summary>A desktop that answers at once: it writes each shown title down, or fails when told to.</summary>
public sealed class FakeDesktopNotifier : IDesktopNotifier
{
    public readonly List<string> Shown = new();
    public readonly List<uint> Closed = new();
    public bool Fail;

    public Task<uint> ShowAsync(string title, string body)
    {
        if (Fail) return Task.FromException<uint>(new IOException("the notification server went away"));
        Shown.Add(title);
        return Task.FromResult((uint)Shown.Count);
    }

    public Task CloseAsync(uint desktopId)
    {
        Closed.Add(desktopId);
        return Task.CompletedTask;
    }
}
