/*
 * Checks that work handed to the queue runs only when Pump is called, on the thread that calls it.
 * One test posts actions and a finished task directly; the other installs the queue as the
 * synchronization context so that an await resumes through it.
 */
namespace Quillbay.Engine.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void Completions_wait_for_the_pump_and_work_queued_while_pumping_waits_for_the_next_one()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        var errors = new List<string>();
        Log.Listener = (isError, message) => { if (isError) errors.Add(message); };
        try
        {
            queue.WhenDone(Task.FromResult(7), t => ran.Add("result " + t.Result));
            queue.Post(() => throw new InvalidOperationException("broken"));
            queue.Post(() =>
            {
                ran.Add("first");
                queue.Post(() => ran.Add("chained"));
            });
            Assert.Empty(ran);

            // Counts the task's completion, the action that throws and the one that posts
            // "chained". The exception is logged and does not stop the actions behind it.
            Assert.Equal(3, queue.Pump());
            Assert.Equal(new[] { "result 7", "first" }, ran);
            Assert.Single(errors, e => e.Contains("broken"));

            queue.Pump();
            Assert.Equal(new[] { "result 7", "first", "chained" }, ran);
        }
        finally
        {
            Log.Listener = null;
        }
    }

    [Fact]
    public async Task Awaits_on_the_main_thread_come_back_through_the_pump()
    {
        var queue = new MainThreadQueue();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var resumedOn = -1;
        var saved = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(queue);
        Task waiting;
        try
        {
            // Resume runs up to its await inside this call and captures the queue there. The old
            // context is then restored, or this test's own awaits would wait for a pump that never
            // comes.
            waiting = Resume();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }
        await Task.Run(() => gate.SetResult());
        // Gives the continuation about a second to reach the queue from the other thread.
        for (var i = 0; i < 200 && queue.PendingCount == 0; i++) await Task.Delay(5);
        Assert.Equal(-1, resumedOn);

        queue.Pump();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        await waiting;

        async Task Resume()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }
}
