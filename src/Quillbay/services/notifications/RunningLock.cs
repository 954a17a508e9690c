using Quillbay.Engine;

namespace Quillbay.Services.Notifications;

/// <summary>
/// An exclusive lock on a file in the user's runtime folder, held while the game runs and shows its own
/// reminders. The reminder timers ask flock for the same file and stay quiet while it is taken, so a
/// reminder is never shown twice. The lock goes with the process, also when it crashes.
/// </summary>
public sealed class RunningLock : IDisposable
{
    private FileStream? _file;

    private RunningLock(FileStream file) => _file = file;

    /// <summary>The lock in $XDG_RUNTIME_DIR, or null when there is no such folder or another run holds it.</summary>
    public static RunningLock? TryTake()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) ? null : TryTake(Path.Combine(runtime, SystemdUnitText.RUNNING_LOCK_NAME));
    }

    // FileShare.None takes flock's exclusive lock on Linux, which is what flock(1) tests.
    public static RunningLock? TryTake(string path)
    {
        try
        {
            return new RunningLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"reminders: the running lock {path} is not ours ({e.Message}); the timers may show reminders too");
            return null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
