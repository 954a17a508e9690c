namespace Quillbay.Engine;

/// <summary>A clock that only moves when told to. Both wall clock and real time advance together.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0)) { }

    public DateTime Now { get; set; }

    public double RealTimeSinceStartup { get; private set; }

    public void Advance(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        RealTimeSinceStartup += seconds;
    }
}
