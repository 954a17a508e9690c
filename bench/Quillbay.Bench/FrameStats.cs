namespace Quillbay.Bench;

/// <summary>Frame times and allocations of one phase of the run, and the line that reports them.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();

    public FrameStats(string name) => Name = name;

    public string Name { get; }

    public void Add(double ms, long bytes)
    {
        _ms.Add(ms);
        _bytes.Add(bytes);
    }

    public int Count => _ms.Count;

    /// <summary>The frames that allocated, as (frame, bytes), for looking into where.</summary>
    public IEnumerable<(int Frame, long Bytes)> Allocating() => _bytes.Select((b, i) => (i, b)).Where(p => p.b > 0);

    public string Report()
    {
        if (_ms.Count == 0) return $"{Name}: no frames";
        var sorted = _ms.OrderBy(v => v).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var allocating = _bytes.Count(b => b > 0);
        var steady = _bytes.OrderBy(b => b).ElementAt(_bytes.Count / 2);
        return $"{Name,-9} frames {Count,4}  mean {_ms.Average(),6:F2} ms  median {At(0.5),6:F2}  p95 {At(0.95),6:F2}  max {sorted[^1],6:F2}  " +
               $"(≈{1000 / _ms.Average(),4:F0} fps)  alloc/frame mean {_bytes.Average(),8:F0} B, median {steady} B, frames allocating {allocating}/{Count}";
    }
}
