namespace Quillbay.Engine.Routines;

/// <summary>Waits this many seconds of game time, counted from the yield; stands still while time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
