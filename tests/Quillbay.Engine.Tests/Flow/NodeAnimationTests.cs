/*
 * Plays named animations on one panel and steps a hand-driven loop to see where they leave it.
 * NodeAnimations is static and is never handed the loop, so it relies on the one built in the
 * _loop field, and the class must not run beside other loop tests. The static constructor
 * registers the extra presets once, while xUnit builds a fresh loop and panel for each case.
 * Expected poses go back to the panel's starting values, its rest pose.
 */
using System.Numerics;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class NodeAnimationTests
{
    private readonly EngineLoop _loop = new(new ManualClock());
    /// <summary>
    /// The rest pose is deliberately unlike a new node's usual values: an animation that ended at
    /// scale 1 or position zero instead of the panel's own pose would be caught.
    /// </summary>
    private readonly Node _panel = new("panel") { Scale = new Vector2(2, 2), Position = new Vector2(100, 200), Size = new Vector2(300, 100) };

    // Presets a game would register, made of the engine's shapes: a slide out to the left and a fade away.
    static NodeAnimationTests()
    {
        NodeAnimations.Register("SlideInFromLeft", (t, n, r) => AnimationShapes.SlideIn(t, n, r, AnimationShapes.SlideOffset(n, new Vector2(-1, 0)), 0.35));
        // endsAway goes with the presets that finish hidden, here at alpha 0, instead of coming
        // back to the rest pose.
        NodeAnimations.Register("SlideOffLeft", (t, n, r) => AnimationShapes.SlideOut(t, n, r, AnimationShapes.SlideOffset(n, new Vector2(-1, 0)), 0.3), endsAway: true);
        NodeAnimations.Register("FadeAway", (t, n, r) => AnimationShapes.FadeCover(t, n, r.ShownAlpha, 0f, 0.4, Ease.InQuad), endsAway: true);
        NodeAnimations.Register("Float", (t, n, r) => AnimationShapes.Drift(t, n, r, new Vector2(0, -6), 1.0));
    }

    /// <summary>
    /// Runs the time in frames of 0.05 seconds, so 0.5 becomes ten steps. Rounding comes before the
    /// cast because a quotient just under a whole number would otherwise lose a frame.
    /// </summary>
    private void Seconds(double s)
    {
        for (var i = 0; i < (int)Math.Round(s / 0.05); i++) _loop.Step(0.05);
    }

    [Fact]
    public void Appear_grows_from_nothing_to_the_rest_pose_and_disappear_takes_it_away_while_the_game_is_paused()
    {
        var appeared = false;
        _loop.Time.TimeScale = 0; // a dialog has paused the game; the panel still has to open
        NodeAnimations.Play(_panel, "Appear", () => appeared = true);
        Assert.Equal(Vector2.Zero, _panel.Scale); // no full-size flash before the first frame

        Seconds(0.5);
        Assert.True(appeared);
        Assert.Equal(new Vector2(2, 2), _panel.Scale);
        Assert.Equal(1f, _panel.Alpha);

        var gone = false;
        NodeAnimations.Play(_panel, "Disappear", () => gone = true);
        Seconds(0.5);
        Assert.True(gone);
        Assert.Equal(Vector2.Zero, _panel.Scale);
        Assert.Equal(0f, _panel.Alpha);

        NodeAnimations.Play(_panel, "Appear");
        Seconds(0.5);
        Assert.Equal(new Vector2(2, 2), _panel.Scale); // the rest pose outlived the disappearance
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Pulse")]
    [InlineData("Float")]
    public void Looping_animations_keep_playing_and_stop_back_at_rest(string name)
    {
        NodeAnimations.Play(_panel, name);
        Seconds(2.45);
        Assert.True(NodeAnimations.IsPlaying(_panel, name));
        Assert.True(double.IsPositiveInfinity(NodeAnimations.Length(name)));
        // Position and scale are compared as a pair, so a change in either one is enough; Float,
        // for one, drifts the position.
        Assert.NotEqual((new Vector2(100, 200), new Vector2(2, 2)), (_panel.Position, _panel.Scale));

        // No step follows the stop, so the rest pose has to be back as soon as Stop returns.
        NodeAnimations.Stop(_panel);
        Assert.Equal(new Vector2(2, 2), _panel.Scale);
        Assert.Equal(new Vector2(100, 200), _panel.Position);
        Assert.Null(NodeAnimations.CurrentName(_panel));
    }

    [Theory]
    [InlineData("Pop")]
    [InlineData("Shake")]
    [InlineData("SlideInFromLeft")]
    public void One_shot_animations_end_back_at_rest(string name)
    {
        var length = NodeAnimations.Length(name);
        Assert.InRange(length, 0.1, 1.0);
        var done = false;
        NodeAnimations.Play(_panel, name, () => done = true);
        // The extra 0.1 seconds is two more frames, so rounding in the step count cannot leave the
        // animation short of its end.
        Seconds(length + 0.1);
        Assert.True(done);
        Assert.Equal(new Vector2(2, 2), _panel.Scale);
        Assert.Equal(new Vector2(100, 200), _panel.Position);
        Assert.Equal(1f, _panel.Alpha);
    }

    [Fact]
    public void A_slide_off_leaves_the_node_beyond_its_own_width_and_faded()
    {
        NodeAnimations.Play(_panel, "SlideOffLeft");
        Seconds(0.4);
        // The rest position is x = 100 and the panel is 300 wide, so it must end at -200 or
        // further left.
        Assert.True(_panel.Position.X <= 100 - 300);
        Assert.Equal(0f, _panel.Alpha);
    }

    [Fact]
    public void Double_speed_halves_the_time_left_and_replacing_drops_the_old_completion()
    {
        var oldDone = false;
        NodeAnimations.Play(_panel, "Pop", () => oldDone = true);
        // A second Play on the same node replaces the first, whose completion is dropped and not
        // called early.
        NodeAnimations.Play(_panel, "FadeAway", speed: 2f);
        // FadeAway lasts 0.4 seconds, which double speed turns into 0.2.
        Assert.Equal(0.2, NodeAnimations.RemainingTime(_panel), 6);
        Seconds(1);
        Assert.False(oldDone);
        Assert.Equal(0f, _panel.Alpha);
    }

    [Fact]
    public void An_unknown_name_is_logged_and_still_lets_the_caller_go_on()
    {
        using var log = new LogCapture();
        var called = false;
        // Play returns null here but runs the completion before it returns, without a step, so a
        // caller that waits for it is not left hanging.
        Assert.Null(NodeAnimations.Play(_panel, "Wiggle", () => called = true));
        Assert.True(called);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_animation_on_a_destroyed_node_stops()
    {
        var done = false;
        NodeAnimations.Play(_panel, "Pop", () => done = true);
        _loop.Step(0.05);
        // The step before this puts the animation under way. Destroying the node then ends its
        // tween without reporting completion, so code that must run in either case cannot depend
        // on the callback.
        _panel.Destroy();
        Seconds(1);
        Assert.False(done);
        Assert.Equal(0, _loop.Tweens.ActiveCount);
    }
}
