namespace Quillbay.Engine;

/// <summary>
/// The two clocks of a frame. Game time follows <see cref="TimeScale"/> (a modal dialog may set it to 0 to
/// freeze the world); real time always moves, so count-downs and loading screens keep going while paused.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Multiplier of game time; 0 pauses it. Negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _timeScale = value;
                return;
            }
            Log.Error($"Time scale {value} refused; keeping {_timeScale}");
        }
    }

    /// <summary>Seconds of game time since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of the current frame (real delta × time scale).</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the loop started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; the first step makes it 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(double realDeltaSeconds)
    {
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            Log.Error($"Frame delta {realDeltaSeconds} refused; the frame counts as 0 s");
            realDeltaSeconds = 0;
        }
        FrameCount++;
        UnscaledDeltaTime = realDeltaSeconds;
        RealTime += realDeltaSeconds;
        DeltaTime = realDeltaSeconds * _timeScale;
        Time += DeltaTime;
    }
}
