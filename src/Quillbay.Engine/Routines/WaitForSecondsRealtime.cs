namespace Quillbay.Engine.Routines;

/// <summary>Waits this many seconds of real time, counted from the yield; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
