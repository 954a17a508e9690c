using Quillbay.Engine.Routines;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.Tweens;

namespace Quillbay.Engine;

/// <summary>
/// One frame of the engine: the clocks move, then timed routines run, then tweens, then scene loading.
/// The host calls <see cref="Step(double)"/> once per frame before the UI takes input, updates and draws,
/// so whatever a routine or tween sets is what the player sees this frame.
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop? _instance;
    private double _lastClockReading;

    public EngineLoop(IClock clock)
    {
        Clock = clock;
        _lastClockReading = clock.RealTimeSinceStartup;
        Time = new GameTime();
        Routines = new RoutineRunner(Time);
        Tweens = new TweenRunner(Time);
        Scenes = new SceneManager(Routines, Tweens);
        _instance = this;
    }

    /// <summary>
    /// The loop of this run: the one built last. Code that runs before the composition root has built one
    /// (a stray animation in a test, say) gets a loop on the system clock rather than a null.
    /// </summary>
    public static EngineLoop Instance
    {
        get => _instance ??= new EngineLoop(new SystemClock());
        set => _instance = value;
    }

    public IClock Clock { get; }

    public GameTime Time { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public SceneManager Scenes { get; }

    public void Step(double realDeltaSeconds)
    {
        _lastClockReading += Math.Max(0, double.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0);
        Time.Advance(realDeltaSeconds);
        Routines.Tick();
        Tweens.Tick();
        Scenes.Tick();
    }

    /// <summary>Steps by the real time that passed on <see cref="Clock"/> since the previous step.</summary>
    public void Step()
    {
        var now = Clock.RealTimeSinceStartup;
        var delta = Math.Max(0, now - _lastClockReading);
        Step(delta);
        _lastClockReading = now;
    }
}
