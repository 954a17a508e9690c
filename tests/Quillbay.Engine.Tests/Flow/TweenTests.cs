/*
 * Runs tweens on an engine loop with a manual clock and checks nodes, values and callbacks at
 * chosen moments. A test starts tweens through the loop's runner, calls Steps to advance them
 * frame by frame, then reads what the setters or the node received. xUnit builds a new instance of
 * the class for each test, so the loop and the node carry nothing from one test to the next. With
 * the default step, ten frames make one second, and most expected values follow from that.
 */
using System.Numerics;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class TweenTests
{
    private readonly EngineLoop _loop = new(new ManualClock());
    private readonly Node _node = new("icon");

    private TweenRunner Tweens => _loop.Tweens;

    /// <summary>
    /// Ten default steps make one second, so Steps(5) lands halfway through a one-second tween.
    /// </summary>
    private void Steps(int n, double dt = 0.1)
    {
        for (var i = 0; i < n; i++) _loop.Step(dt);
    }

    [Fact]
    public void A_move_starts_from_where_the_node_stands_on_its_first_frame_and_completes_once()
    {
        var completed = 0;
        _node.Position = new Vector2(10, 10);
        Tweens.Move(_node, new Vector2(110, 10), 1).SetEase(Ease.Linear).OnComplete(() => completed++);
        _node.Position = new Vector2(0, 10); // moved again before the tween's first frame

        Steps(5);
        // Halfway from 0 to 110 is 55. A start taken when the tween was created, at x = 10, would
        // give 60 here.
        Assert.Equal(55f, _node.Position.X, 3);
        // Runs half a second past the end, so a second completion would show in the count.
        Steps(10);
        Assert.Equal(new Vector2(110, 10), _node.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_bezier_move_passes_the_curve_midpoint()
    {
        var p0 = Vector2.Zero;
        var p1 = new Vector2(50, 100);
        var p2 = new Vector2(100, 0);
        // At t = 0.5 the three points weigh 1/4, 1/2 and 1/4: x = 25 + 25 = 50 and y = 50.
        Assert.Equal(new Vector2(50, 50), Bezier.Quadratic(0.5f, p0, p1, p2));

        // Only the control point and the end are passed. The start is the node's own position,
        // which has to equal p0 for the midpoint below to hold.
        Tweens.MoveBezier(_node, p1, p2, 1).SetEase(Ease.Linear);
        Steps(5);
        Assert.Equal(50f, _node.Position.X, 3);
        Assert.Equal(50f, _node.Position.Y, 3);
        Steps(5);
        Assert.Equal(p2, _node.Position);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]      // there and back
    [InlineData(LoopType.Yoyo, 3, 1f)]      // there, back, there
    [InlineData(LoopType.Restart, 2, 1f)]   // ends at the far end again
    public void Finite_loops_end_where_their_last_play_ends(LoopType type, int loops, float expected)
    {
        // Starts outside the 0 to 1 range, so a setter that is never called cannot match an
        // expected end value.
        var value = -1f;
        var t = Tweens.Value(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type);
        // Stops in the middle of the last play: 15 steps (1.5 s) for two loops, 25 (2.5 s) for
        // three. The tween must still be active there, and five more steps bring it to its end.
        Steps(10 * loops - 5);
        Assert.True(t.IsActive);
        Steps(5);
        Assert.Equal(expected, value, 4);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_and_comes_back()
    {
        var value = 0f;
        var t = Tweens.Value(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Steps(115); // 11.5 s: the 12th play, going back
        Assert.True(t.IsActive);
        // The 12th play starts at 11 s and runs from 1 down to 0, so at 11.5 s it stands at 0.5
        // and at 12 s it is back at 0.
        Assert.Equal(0.5f, value, 3);
        Steps(5);
        Assert.Equal(0f, value, 3);
    }

    [Fact]
    public void Delay_holds_the_start_and_unscaled_tweens_run_while_paused()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Value(0, 1, 1, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(0, 1, 1, v => unscaled = v).SetEase(Ease.Linear).SetUnscaledTime().SetDelay(0.5);
        // Stops scaled time while the loop keeps stepping, so only the unscaled tween can advance.
        _loop.Time.TimeScale = 0;

        // These five steps use up the 0.5 s delay; the next five are the first half of the play
        // itself.
        Steps(5);
        Assert.Equal(0f, unscaled);
        Steps(5);
        Assert.Equal(0.5f, unscaled, 3);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Tweens_stop_with_a_destroyed_node_or_when_killed_by_target_or_owner()
    {
        var other = new Node("other");
        var owner = new object();
        var completed = 0;
        Tweens.Scale(_node, 2f, 1).OnComplete(() => completed++);
        Tweens.Fade(other, 0f, 1).OnComplete(() => completed++);
        var byOwner = Tweens.Value(0, 1, 1, _ => { }).SetOwner(owner).OnComplete(() => completed++);
        Steps(2);

        _node.Destroy();
        // Kill returns how many tweens it ended. Without the complete flag it does not call
        // OnComplete, and neither does destroying a target.
        Assert.Equal(1, Tweens.Kill(other));
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        // Two seconds outlast these one-second tweens, so one that had survived would finish and
        // raise the count.
        Steps(20);

        Assert.Equal(1, completed); // only the one killed with complete
        Assert.True(byOwner.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Counting_hands_out_each_whole_number_once_ending_on_the_target()
    {
        var seen = new List<int>();
        Tweens.Count(0, 5, 1, seen.Add).SetEase(Ease.Linear);
        Steps(12);
        // The filter leaves open whether the starting 0 is handed out. The value grows by 0.5 a
        // frame, so frames that reach no new whole number must not call the setter again.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen.Where(n => n > 0));
        Assert.Equal(seen.Distinct(), seen);
        Assert.Equal(5, seen[^1]);
    }

    [Fact]
    public void A_volume_fade_stays_within_zero_and_one_through_an_overshoot()
    {
        var volume = 0.5f;
        var seen = new List<float>();
        // OutBack runs past its target before settling, so a fade from 0.5 to 1 would exceed 1 if
        // the volume were not clamped.
        Tweens.Volume(() => volume, v => { volume = v; seen.Add(v); }, 1f, 1).SetEase(Ease.OutBack);
        Steps(11);
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(1f, volume);
    }

    [Fact]
    public void A_sequence_runs_appended_joined_inserted_and_callbacks_on_one_time_line()
    {
        var events = new List<string>();
        // On the time line the first move takes 0 to 1 s with the fade joined at 0 to 0.5 s, the
        // interval lasts to 1.5 s, where the callback sits, and the second move ends at 2.5 s.
        // Neither the joined fade nor the inserted callback adds to the duration.
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(_node, new Vector2(100, 0), 1).SetEase(Ease.Linear).OnComplete(() => events.Add("moved")))
            .Join(Tweens.Fade(_node, 0f, 0.5).SetEase(Ease.Linear).OnComplete(() => events.Add("faded")))
            .AppendInterval(0.5)
            .AppendCallback(() => events.Add("called"))
            .Append(Tweens.Move(_node, new Vector2(100, 100), 1).SetEase(Ease.Linear))
            .InsertCallback(0.2, () => events.Add("early"));
        seq.OnComplete(() => events.Add("done"));

        Assert.Equal(2.5, seq.Duration, 9);
        Steps(10);
        // Events come in order of time, at 0.2, 0.5 and 1 s, though "early" was added last.
        Assert.Equal(new[] { "early", "faded", "moved" }, events);
        Assert.Equal(new Vector2(100, 0), _node.Position);
        Steps(10);
        Assert.Equal(50f, _node.Position.Y, 3); // the second move started from where the first ended
        Steps(5);
        Assert.Equal(new[] { "early", "faded", "moved", "called", "done" }, events);
        Assert.Equal(new Vector2(100, 100), _node.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_stops_when_a_node_it_moves_is_destroyed()
    {
        var done = false;
        Tweens.Sequence().Append(Tweens.Move(_node, new Vector2(100, 0), 1)).OnComplete(() => done = true);
        Steps(2);
        _node.Destroy();
        // Long enough for the move to have finished, so done would be true had the sequence lived
        // on.
        Steps(20);
        Assert.False(done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_and_a_path_walks_at_even_speed()
    {
        var walked = false;
        IEnumerator<object?> Walk()
        {
            // Yielding the tween suspends the routine until the tween has ended.
            yield return Tweens.MovePath(_node, new[] { new Vector2(100, 0), new Vector2(100, 100) }, 2);
            walked = true;
        }

        _loop.Routines.Start(this, Walk());
        Steps(15);
        // The path is 100 + 100 = 200 long and takes 2 s, so 1.5 s covers 150: the whole first leg
        // and half of the second. No ease is set, so the even speed is the path's own default.
        Assert.Equal(new Vector2(100, 50), _node.Position);
        Assert.False(walked);
        Steps(6);
        Assert.True(walked);
        Assert.Equal(new Vector2(100, 100), _node.Position);
    }

    [Fact]
    public void A_failing_update_is_logged_and_stops_only_that_tween()
    {
        using var log = new LogCapture();
        var good = 0f;
        // The setter throws when first called, which must leave this tween inactive but not
        // complete, while the one started after it still reaches 1.
        var bad = Tweens.Value(0, 1, 1, _ => throw new InvalidOperationException("bad setter"));
        Tweens.Value(0, 1, 1, v => good = v);
        Steps(11);
        Assert.False(bad.IsComplete);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
        Assert.Contains(log.Errors, e => e.Contains("bad setter"));
    }

    [Fact]
    public void A_completion_may_kill_other_tweens_and_start_new_ones_in_the_middle_of_a_frame()
    {
        var glow = new Node("glow");
        var followUp = 0f;
        Tweens.Fade(glow, 0f, 5);
        // The short move ends while the runner is updating its tweens, so this callback removes
        // one and adds another during that pass. The new 0.2 s tween still finishes within the
        // five steps.
        Tweens.Move(_node, new Vector2(10, 0), 0.1).OnComplete(() =>
        {
            Tweens.Kill(glow);
            Tweens.Value(0, 1, 0.2, v => followUp = v);
        });
        Steps(5);
        Assert.False(Tweens.IsTweening(glow));
        Assert.Equal(1f, followUp);
    }
}
