/*
 * Pairs local wall time with a Stopwatch, which changes to the system clock don't disturb.
 */
using System.Diagnostics;

namespace Quillbay.Engine;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    public DateTime Now => DateTime.Now;

    public double RealTimeSinceStartup => _sinceStart.Elapsed.TotalSeconds;
}
