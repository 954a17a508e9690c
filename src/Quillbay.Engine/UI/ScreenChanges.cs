namespace Quillbay.Engine.UI;

/// <summary>
/// Tells the host whether the screen could look different from the last frame it painted. Every change to a
/// node that shows (the node setters, adding, removing, re-ordering) counts one; something drawn from the clock
/// rather than from node state (a blinking caret) asks for the time it next looks different. While neither
/// happens and no input arrives, the host paints nothing and the window keeps showing the last picture.
/// Nodes live on the main thread, and so does this.
/// </summary>
public static class ScreenChanges
{
    /// <summary>Grows by one with every change; the host compares it with the value it last painted.</summary>
    public static long Version { get; private set; }

    /// <summary>The earliest real time (host seconds) some node asked to be painted again, or +∞.</summary>
    public static double NextWake { get; private set; } = double.PositiveInfinity;

    /// <summary>
    /// Grows with every change outside the live nodes (and with every wake time that came, since what is drawn
    /// from the clock is not live): while it stands still, the still part of the screen looks as it did.
    /// </summary>
    public static long StillVersion { get; private set; }

    public static void Note() => Version++;

    public static void NoteStill() => StillVersion++;

    /// <summary>Asks for a frame to be painted once the host's real time reaches <paramref name="realTime"/>.</summary>
    public static void WakeAt(double realTime)
    {
        if (realTime < NextWake) NextWake = realTime;
    }

    /// <summary>True when a wake time has come; the request is used up, so a node that keeps changing asks again as it draws.</summary>
    public static bool TakeWake(double realTime)
    {
        if (realTime < NextWake) return false;
        NextWake = double.PositiveInfinity;
        StillVersion++;
        return true;
    }
}
