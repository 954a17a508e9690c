using System.Collections.Concurrent;

namespace Quillbay.Engine;

/// <summary>
/// The main thread's inbox. Outside services finish on whatever thread they like; what they hand back is
/// queued here and run by <see cref="Pump"/>, which the frame loop calls once per frame before anything
/// else. So the game's own code only ever runs on the main thread and needs no locks.
/// Installed as the main thread's synchronisation context, it also brings <c>await</c> continuations home.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public MainThreadQueue() => Instance = this;

    /// <summary>The queue of the run: the one built last; null before the composition root has made one.</summary>
    public static MainThreadQueue? Instance { get; private set; }

    /// <summary>Work waiting for the next pump.</summary>
    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (d is null) return;
        _queue.Enqueue((d, state));
    }

    /// <summary>Queues an action for the next pump, from any thread.</summary>
    public void Post(Action action)
    {
        if (action is null) return;
        Post(static s => ((Action)s!).Invoke(), action);
    }

    // Waiting for the main thread from the main thread would never end; a blocking send is not something
    // the game does, so it is queued like a post.
    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what a task's completion should do on the main thread, at the first pump after the task ends
    /// (never inside this call, even when the task has already ended).
    /// </summary>
    public void WhenDone(Task task, Action<Task> onMainThread)
    {
        if (task is null || onMainThread is null) return;
        task.ContinueWith(t => Post(() => onMainThread(t)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void WhenDone<T>(Task<T> task, Action<Task<T>> onMainThread)
    {
        if (task is null || onMainThread is null) return;
        task.ContinueWith(t => Post(() => onMainThread(t)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs the work that was queued before this pump began. Work queued while pumping waits for the next
    /// frame, so a chain of completions cannot hold a frame up forever. A failing item is logged and the
    /// rest still run. Answers how many ran.
    /// </summary>
    public int Pump()
    {
        var count = _queue.Count;
        var ran = 0;
        while (ran < count && _queue.TryDequeue(out var item))
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error("Work handed to the main thread failed", e);
            }
        }
        return ran;
    }
}
