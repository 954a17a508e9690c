namespace Quillbay.Bench;

/// <summary>Frame times, allocations and processor time of one phase of the run, and the line that reports them.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();

    public FrameStats(string name) => Name = name;

    public string Name { get; }

    /// <summary>Processor time of the whole process (every thread) over the phase, in milliseconds.</summary>
    public double CpuMs { get; set; }

    /// <summary>Frames of the phase that were painted (the rest showed the last picture again).</summary>
    public int Painted { get; set; }

    public void Add(double ms, long bytes)
    {
        _ms.Add(ms);
        _bytes.Add(bytes);
    }

    public int Count => _ms.Count;

    public double Median => At(0.5);

    public double P99 => At(0.99);

    public double CpuPerFrame => Count == 0 ? 0 : CpuMs / Count;

    private double At(double q)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    /// <summary>The frames that allocated, as (frame, bytes), for looking into where.</summary>
    public IEnumerable<(int Frame, long Bytes)> Allocating() => _bytes.Select((b, i) => (i, b)).Where(p => p.b > 0);

    public string Report()
    {
        if (_ms.Count == 0) return $"{Name}: no frames";
        var allocating = _bytes.Count(b => b > 0);
        return $"{Name,-12} frames {Count,4} painted {Painted,4}  median {Median,6:F2} ms  p99 {P99,6:F2}  max {_ms.Max(),6:F2}  " +
               $"cpu/frame {CpuPerFrame,6:F2} ms  alloc/frame mean {_bytes.Average(),6:F0} B, frames allocating {allocating}/{Count}";
    }
}
