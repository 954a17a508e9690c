using Quillbay.Engine;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>Collects the error lines logged while it is alive, passing every line on to whoever listened before.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<bool, string>? _previous;
    private readonly List<string> _errors = new();

    public LogCapture()
    {
        _previous = Log.Listener;
        Log.Listener = (isError, message) =>
        {
            if (isError) lock (_errors) _errors.Add(message);
            _previous?.Invoke(isError, message);
        };
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToList(); }
    }

    public void Dispose() => Log.Listener = _previous;
}
