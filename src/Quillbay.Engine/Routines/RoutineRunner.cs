using System.Collections;

namespace Quillbay.Engine.Routines;

/// <summary>
/// Runs timed routines once per frame. <see cref="Start"/> runs the new routine at once, up to its first
/// yield, inside the caller; from then on it resumes in later <see cref="Tick"/>s. A routine started while
/// a tick is running (by another routine, say) is first resumed on the next frame, never twice in one.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();

    public RoutineRunner(GameTime time) => _time = time;

    /// <summary>Routines still running.</summary>
    public int Count => _running.Count(r => !r.IsDone);

    /// <summary>
    /// Starts <paramref name="routine"/> owned by <paramref name="owner"/>. The owner is what stops it:
    /// <see cref="StopAll(object)"/> with that owner, the owner's node being destroyed, or its scene unloading.
    /// </summary>
    public Routine Start(object owner, IEnumerator routine)
    {
        var r = new Routine(owner, routine ?? EmptyBody(), this);
        if (routine is null)
        {
            Log.Error($"A routine of {Routine.Describe(owner)} was started with no body");
            r.Stop();
            return r;
        }
        if (r.IsOwnerGone)
        {
            Log.Error($"A routine of destroyed {Routine.Describe(owner)} was not started");
            r.Stop();
            return r;
        }
        _running.Add(r);
        r.Resume(_time);
        return r;
    }

    // By index: a stopped routine's finally block may start another routine.
    public void StopAll(object owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].Stop();
    }

    public void StopAll()
    {
        for (var i = 0; i < _running.Count; i++) _running[i].Stop();
    }

    public bool HasRoutines(object owner) => _running.Any(r => !r.IsDone && ReferenceEquals(r.Owner, owner));

    /// <summary>Resumes every routine whose wait is over. Called by <see cref="EngineLoop.Step(double)"/>.</summary>
    public void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            if (r.IsOwnerGone)
            {
                r.Stop();
                continue;
            }
            if (r.IsWaiting(_time)) continue;
            r.Resume(_time);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    private static IEnumerator EmptyBody()
    {
        yield break;
    }
}
