using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// Decides whether a window frame is painted. A frame is painted when the screen tree changed since the last
/// painted one, when a node's wake time came, when the window changed size or focus, or when the caller forces
/// it (input arrived, a screenshot is due); otherwise the window keeps showing the last picture and the frame
/// costs only the game's step. Once no input has come for <see cref="RestAfterSeconds"/>, what still moves on
/// its own (a breathing hint, a walking figure) is painted at <see cref="RestPaintsPerSecond"/>: a player who
/// has stepped away sees it go on, and the open game costs next to nothing.
/// </summary>
public sealed class RedrawGate
{
    /// <summary>Seconds without input after which the screen rests.</summary>
    public const double RestAfterSeconds = 5;

    /// <summary>How often a resting screen that still changes is painted.</summary>
    public const double RestPaintsPerSecond = 4;

    private long _paintedVersion;
    private double _paintedAt = double.NegativeInfinity;
    private double _inputAt;
    private Letterbox _paintedBox;
    private bool _paintedFocus;
    private bool _hasPainted;

    /// <summary>Whether the screen rests at all; a benchmark that times painted frames turns it off.</summary>
    public bool Rests { get; init; } = true;

    /// <summary>Frames painted and frames left as they were, for benchmarks and tests.</summary>
    public long Painted { get; private set; }

    public long Skipped { get; private set; }

    /// <summary>
    /// True when this frame must be painted; the caller then paints it at once. The screen's version is taken
    /// here, before painting, so a change made while drawing is painted in the next frame rather than lost.
    /// </summary>
    public bool Due(Letterbox box, bool focused, double realTime, bool forced)
    {
        if (forced) _inputAt = realTime;
        var window = !_hasPainted || box != _paintedBox || focused != _paintedFocus;
        var due = forced || window || ScreenChanges.NextWake <= realTime || ScreenChanges.Version != _paintedVersion;
        if (!due || !forced && !window && Resting(realTime))
        {
            Skipped++;
            return false;
        }
        ScreenChanges.TakeWake(realTime);
        _paintedAt = realTime;
        _paintedVersion = ScreenChanges.Version;
        _paintedBox = box;
        _paintedFocus = focused;
        _hasPainted = true;
        Painted++;
        return true;
    }

    private bool Resting(double realTime) =>
        Rests && realTime - _inputAt >= RestAfterSeconds && realTime - _paintedAt < 1 / RestPaintsPerSecond;
}
