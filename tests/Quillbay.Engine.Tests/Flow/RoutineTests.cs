/*
 * Starts iterators on a hand-stepped loop and reads their order of events from _trace. Start runs
 * a routine up to its first yield, and each Step then resumes those whose wait is over. Each
 * routine has an owner, often the test itself, and stops when that owner is stopped or, for a
 * node, destroyed. xUnit builds a new instance for each test, so the loop and the trace start
 * empty.
 */
using System.Collections;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class RoutineTests
{
    private readonly EngineLoop _loop = new(new ManualClock());
    private readonly List<string> _trace = new();

    private void Steps(int n, double dt = 0.1)
    {
        for (var i = 0; i < n; i++) _loop.Step(dt);
    }

    /// <summary>
    /// Writes one line before the wait and one after it, so the trace shows both when a routine
    /// began and whether its wait has ended.
    /// </summary>
    private IEnumerator Mark(string name, object wait)
    {
        _trace.Add(name + " start");
        yield return wait;
        _trace.Add(name + " end");
    }

    [Fact]
    public void Start_runs_to_the_first_yield_at_once_and_null_waits_one_frame()
    {
        _loop.Routines.Start(this, Mark("a", null!));
        Assert.Equal(new[] { "a start" }, _trace);
        _loop.Step(0.1);
        Assert.Equal(new[] { "a start", "a end" }, _trace);
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_time_waits_do_not()
    {
        // Both waits last one second, or ten steps of 0.1. The ten steps at scale zero finish the
        // real-time wait and add nothing to the other, which then needs ten more steps of its own.
        _loop.Routines.Start(this, Mark("game", new WaitForSeconds(1)));
        _loop.Routines.Start(this, Mark("real", new WaitForSecondsRealtime(1)));
        _loop.Time.TimeScale = 0;
        Steps(10);
        Assert.Contains("real end", _trace);
        Assert.DoesNotContain("game end", _trace);

        _loop.Time.TimeScale = 1;
        Steps(9);
        Assert.DoesNotContain("game end", _trace);
        Steps(1);
        Assert.Contains("game end", _trace);
    }

    [Fact]
    public void Wait_until_asks_its_condition_each_frame()
    {
        var open = false;
        _loop.Routines.Start(this, Mark("a", new WaitUntil(() => open)));
        Steps(3);
        Assert.DoesNotContain("a end", _trace);
        // Changing the condition does not resume the routine by itself; the next step asks again
        // and finds it true.
        open = true;
        Steps(1);
        Assert.Contains("a end", _trace);
    }

    [Fact]
    public void A_nested_iterator_runs_inside_its_parent_and_a_yielded_routine_is_waited_for()
    {
        IEnumerator Parent()
        {
            _trace.Add("parent");
            yield return Mark("child", new WaitForSeconds(0.3));
            _trace.Add("after child");
            var other = _loop.Routines.Start(this, Mark("other", new WaitForSeconds(0.5)));
            yield return other;
            _trace.Add("after other");
        }

        _loop.Routines.Start(this, Parent());
        Assert.Equal(new[] { "parent", "child start" }, _trace);
        // Three steps end the child's 0.3 seconds, and the parent goes on within that same step,
        // up to starting the other routine.
        Steps(3);
        Assert.Equal(new[] { "parent", "child start", "child end", "after child", "other start" }, _trace);
        // Five steps use up the 0.5 seconds, yet the parent has not gone on: after a yielded
        // routine it resumes one step later, unlike after a nested iterator.
        Steps(5);
        Assert.DoesNotContain("after other", _trace);
        Steps(1);
        Assert.Equal("after other", _trace[^1]);
    }

    [Fact]
    public void A_routine_started_during_a_step_first_resumes_on_the_next_step()
    {
        IEnumerator Starter()
        {
            yield return null;
            // Started while the loop is resuming routines. If the same step also resumed it, its
            // one-frame wait would take no time at all.
            _loop.Routines.Start(this, Mark("late", null!));
        }

        _loop.Routines.Start(this, Starter());
        _loop.Step(0.1);
        Assert.Equal(new[] { "late start" }, _trace);
        _loop.Step(0.1);
        Assert.Equal(new[] { "late start", "late end" }, _trace);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_run_their_finally_blocks()
    {
        var node = new Node("panel");
        var other = new object();
        IEnumerator Forever(string name)
        {
            // Start has already run the body to its first yield, so the iterator is inside the try
            // when it is stopped; one that had never entered it would skip the finally.
            try
            {
                while (true) yield return null;
            }
            finally
            {
                _trace.Add(name + " cleaned");
            }
        }

        var byNode = _loop.Routines.Start(node, Forever("node"));
        var byOwner = _loop.Routines.Start(other, Forever("owner"));
        var single = _loop.Routines.Start(this, Forever("single"));
        Steps(2);

        // The node is destroyed first but cleaned up last: its routine ends during the next step,
        // while StopAll and Stop run the finally blocks at once. The expected trace depends on
        // this order.
        node.Destroy();
        _loop.Routines.StopAll(other);
        single.Stop();
        Steps(1);

        Assert.True(byNode.IsDone && byOwner.IsDone && single.IsDone);
        Assert.Equal(new[] { "owner cleaned", "single cleaned", "node cleaned" }, _trace);
        Assert.Equal(0, _loop.Routines.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_while_the_others_go_on()
    {
        using var log = new LogCapture();
        IEnumerator Failing()
        {
            // Waiting a frame first makes the exception come out of a step and not out of Start.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var bad = _loop.Routines.Start(this, Failing());
        _loop.Routines.Start(this, Mark("good", new WaitForSeconds(0.2)));
        Steps(2);

        Assert.True(bad.IsDone);
        Assert.Contains("good end", _trace);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_routine_of_a_destroyed_node_does_not_start()
    {
        using var log = new LogCapture();
        var node = new Node("gone");
        node.Destroy();
        // The caller gets a finished routine and not null, so IsDone can be read as usual, and the
        // body never runs.
        var r = _loop.Routines.Start(node, Mark("a", null!));
        Assert.True(r.IsDone);
        Assert.Empty(_trace);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Stopping_a_routine_whose_clean_up_starts_another_one_is_safe()
    {
        IEnumerator Panel()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                // This start happens inside StopAll, while the stopped routine is being cleaned
                // up. The new routine belongs to the test and not to the owner being stopped, so
                // it lives on.
                _loop.Routines.Start(this, Mark("farewell", new WaitForSeconds(0.1)));
            }
        }

        var owner = new object();
        _loop.Routines.Start(owner, Panel());
        _loop.Routines.StopAll(owner);
        Steps(2);
        Assert.Equal(new[] { "farewell start", "farewell end" }, _trace);
    }
}
