namespace Quillbay.Engine;

/// <summary>
/// The one source of "now" for the whole game. Production code reads the
/// machine; tests hand in a <see cref="ManualClock"/> and move it by hand.
/// </summary>
public interface IClock
{
    /// <summary>Local wall-clock date and time, as the device shows it (no zone conversion).</summary>
    DateTime Now { get; }

    /// <summary>Seconds since the clock was created; never affected by time scale or pauses.</summary>
    double RealTimeSinceStartup { get; }
}
