using System.Collections;

namespace Quillbay.Engine.Routines;

/// <summary>
/// One running routine: a stack of iterators (a yielded iterator runs nested inside its parent) and the
/// wait it stands on. Made by <see cref="RoutineRunner.Start"/>.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private double _until;
    private IRoutineWait? _waitOn;

    internal Routine(object? owner, IEnumerator body, RoutineRunner runner)
    {
        Owner = owner;
        Runner = runner;
        _stack.Push(body);
    }

    public object? Owner { get; }

    internal RoutineRunner Runner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Stops the routine where it stands; its pending <c>finally</c> blocks run. Safe to call twice or from inside.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        while (_stack.Count > 0) DisposeQuietly(_stack.Pop());
    }

    internal bool IsOwnerGone => Owner is UI.Node { IsDestroyed: true };

    internal bool IsWaiting(GameTime time) => _wait switch
    {
        WaitKind.GameSeconds => time.Time < _until - Epsilon,
        WaitKind.RealSeconds => time.RealTime < _until - Epsilon,
        WaitKind.On => AskWait(),
        _ => false,
    };

    /// <summary>Runs the routine up to its next yield (through any nested iterators that finish at once).</summary>
    internal void Resume(GameTime time)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!MoveNext(top)) return;
            if (IsDone) return;
            if (_stack.Peek() != top) continue;
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current, time);
            return;
        }
    }

    private const double Epsilon = 1e-9;

    private bool MoveNext(IEnumerator top)
    {
        bool moved;
        try
        {
            moved = top.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {Describe(Owner)} failed and was stopped", e);
            Stop();
            return false;
        }
        if (moved || IsDone) return true;
        DisposeQuietly(_stack.Pop());
        if (_stack.Count == 0) IsDone = true;
        return true;
    }

    private void SetWait(object? yielded, GameTime time)
    {
        _waitOn = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                _wait = WaitKind.GameSeconds;
                _until = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _wait = WaitKind.RealSeconds;
                _until = time.RealTime + w.Seconds;
                break;
            case Routine r when r == this:
                Log.Error($"Routine of {Describe(Owner)} waited on itself; it waits one frame instead");
                _wait = WaitKind.Frame;
                break;
            case IRoutineWait w:
                _wait = WaitKind.On;
                _waitOn = w;
                break;
            default:
                // null, and anything we do not know, waits a single frame.
                _wait = WaitKind.Frame;
                break;
        }
    }

    private bool AskWait()
    {
        try
        {
            return _waitOn!.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Error($"Wait of a routine of {Describe(Owner)} failed; the routine was stopped", e);
            Stop();
            return true;
        }
    }

    private void DisposeQuietly(IEnumerator e)
    {
        try
        {
            (e as IDisposable)?.Dispose();
        }
        catch (Exception ex)
        {
            Log.Error($"Clean-up of a routine of {Describe(Owner)} failed", ex);
        }
    }

    internal static string Describe(object? owner) => owner switch
    {
        null => "nobody",
        UI.Node n => $"node '{n.Path}'",
        _ => owner.GetType().Name,
    };

    private enum WaitKind { Frame, GameSeconds, RealSeconds, On }
}
