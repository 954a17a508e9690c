/*
 * Hooks into the static Log.Listener when built and lets go in Dispose, so hold it in a using or
 * it goes on collecting during later tests.
 */
namespace Quillbay.Engine.Tests.Flow;

/// <summary>Collects the error lines logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<bool, string> _handler;

    public LogCapture()
    {
        _handler = (isError, message) =>
        {
            if (isError) lock (Errors) Errors.Add(message);
        };
        Log.Listener += _handler;
    }

    public List<string> Errors { get; } = new();

    public void Dispose() => Log.Listener -= _handler;
}
