/*
 * Collects latencies and failure counts under two separate locks, so Count and Failures read in
 * turn may reflect different moments.
 */
namespace Quillbay.ServerLoad;

/// <summary>Every request's latency in milliseconds, and the failures by kind; shared by all clients.</summary>
public sealed class LatencyLog
{
    private readonly List<double> _millis = new();
    private readonly Dictionary<string, int> _failures = new();

    public void Add(double millis)
    {
        lock (_millis) _millis.Add(millis);
    }

    public void Fail(string what)
    {
        lock (_failures) _failures[what] = _failures.GetValueOrDefault(what) + 1;
    }

    public int Count
    {
        get { lock (_millis) return _millis.Count; }
    }

    public IReadOnlyDictionary<string, int> Failures
    {
        // A copy, so the caller can enumerate it while Fail goes on changing the original.
        get { lock (_failures) return new Dictionary<string, int>(_failures); }
    }

    public double Percentile(double p)
    {
        lock (_millis)
        {
            if (_millis.Count == 0) return double.NaN;
            var sorted = _millis.OrderBy(m => m).ToArray();
            // Nearest rank, no interpolation: p 50 of 5 samples rounds 2.5 up to 3, index 2; p 0
            // gives -1, clamped to 0.
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
