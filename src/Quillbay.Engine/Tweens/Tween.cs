using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>
/// A value that moves over time. Made by <see cref="TweenRunner"/>; set it up with the chained setters
/// before the next frame. The start value is read when the tween first moves (after its delay), so a tween
/// appended to a sequence starts from wherever the tweens before it left things. A routine may yield a
/// tween to wait for its end.
/// </summary>
public class Tween : IRoutineWait
{
    private readonly Action? _onStart;
    private readonly Action<float>? _apply;
    private Action? _onUpdate;
    private Action? _onComplete;
    private bool _started;
    private bool _killed;

    internal Tween(double duration, object? target, Action? onStart, Action<float>? apply, Ease ease)
    {
        Duration = Math.Max(0, double.IsFinite(duration) ? duration : 0);
        Target = target;
        _onStart = onStart;
        _apply = apply;
        Ease = ease;
    }

    /// <summary>The node or object being animated; killing or destroying it stops the tween.</summary>
    public object? Target { get; }

    /// <summary>Who the tween belongs to, for <see cref="TweenRunner.Kill"/> and for stopping with a destroyed node or an unloaded scene.</summary>
    public object? Owner { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public double Duration { get; private protected set; }

    public double Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Number of plays; −1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time and keeps moving while the game is paused.</summary>
    public bool UnscaledTime { get; private set; }

    public float Speed { get; private set; } = 1f;

    /// <summary>Seconds this tween has run, delay included.</summary>
    public double Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsActive => !IsComplete && !_killed;

    public bool KeepWaiting => IsActive;

    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal Sequence? Parent { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(double seconds)
    {
        Delay = Math.Max(0, double.IsFinite(seconds) ? seconds : 0);
        return this;
    }

    /// <summary><paramref name="loops"/> plays in all (a yoyo of 2 is there and back); −1 for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UnscaledTime = unscaled;
        return this;
    }

    /// <summary>Plays faster (2 = double speed) or slower; only positive speeds are taken.</summary>
    public Tween SetSpeed(float speed)
    {
        if (float.IsFinite(speed) && speed > 0) Speed = speed;
        else Log.Error($"Tween speed {speed} refused");
        return this;
    }

    public Tween SetOwner(object owner)
    {
        Owner = owner;
        return this;
    }

    /// <summary>Adds a handler called after every change of the value.</summary>
    public Tween OnUpdate(Action handler)
    {
        _onUpdate += handler;
        return this;
    }

    /// <summary>Adds a handler called once, when the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action handler)
    {
        _onComplete += handler;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) JumpToEnd();
        _killed = true;
    }

    internal virtual bool IsTargetGone => IsGone(Target) || IsGone(Owner);

    internal virtual bool Involves(object o) => ReferenceEquals(Target, o) || ReferenceEquals(Owner, o);

    internal void Advance(double dt)
    {
        if (!IsActive) return;
        Goto(Elapsed + dt * Speed);
    }

    /// <summary>Puts the tween where it stands <paramref name="elapsed"/> seconds after it began.</summary>
    internal void Goto(double elapsed)
    {
        if (_killed) return;
        Elapsed = elapsed;
        if (elapsed < Delay && !_started) return;
        if (!Begin()) return;
        var t = Math.Max(0, elapsed - Delay);
        // A plain try rather than Guard: this runs for every tween every frame and must not allocate.
        try
        {
            ApplyAt(t);
            _onUpdate?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e, "update");
            return;
        }
        if (Loops >= 0 && t >= Duration * Loops - 1e-9) Complete();
    }

    /// <summary>Lets a sequence play this tween again on its next loop, from the start value read the first time.</summary>
    internal virtual void Rewind() => IsComplete = false;

    /// <summary>Sets the value for <paramref name="local"/> seconds into loop number <paramref name="loop"/>.</summary>
    private protected virtual void ApplyLocal(double local, long loop)
    {
        var p = Duration > 0 ? local / Duration : 1;
        _apply?.Invoke(Easing.Evaluate(Ease, (float)p));
    }

    private void ApplyAt(double t)
    {
        if (Duration <= 0)
        {
            ApplyLocal(Duration, 0);
            return;
        }
        var loop = (long)Math.Floor(t / Duration);
        var local = t - loop * Duration;
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        var backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        ApplyLocal(backwards ? Duration - local : local, loop);
    }

    private bool Begin()
    {
        if (_started) return true;
        _started = true;
        return Guard(_onStart, "start");
    }

    private void JumpToEnd()
    {
        if (!Begin()) return;
        if (Loops >= 0)
        {
            Goto(TotalDuration);
            return;
        }
        // An endless loop has no end of its own: finish it where a forward play ends.
        Guard(() => ApplyLocal(Duration, 0), "update");
        Complete();
    }

    private void Complete()
    {
        if (IsComplete) return;
        IsComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Completion of a tween of {Routine.Describe(Target ?? Owner)} failed", e);
        }
    }

    private bool Guard(Action? step, string what)
    {
        if (step is null) return true;
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Fail(e, what);
            return false;
        }
    }

    private void Fail(Exception e, string what)
    {
        Log.Error($"Tween {what} of {Routine.Describe(Target ?? Owner)} failed; the tween was stopped", e);
        _killed = true;
    }

    private static bool IsGone(object? o) => o is Node { IsDestroyed: true };
}
