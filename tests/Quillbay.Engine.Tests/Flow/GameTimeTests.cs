/*
 * Steps an EngineLoop by hand and checks how GameTime adds up scaled and real time, and how it
 * treats values it cannot use. Building a loop touches the static EngineLoop.Instance, so the
 * class sits in the collection that runs without parallel tests.
 */
namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class GameTimeTests
{
    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_real_time()
    {
        var loop = new EngineLoop(new ManualClock());
        loop.Step(0.5);
        loop.Time.TimeScale = 0;
        loop.Step(1.0);
        loop.Time.TimeScale = 2;
        loop.Step(0.25);

        // Game time is 0.5 x 1 + 1.0 x 0 + 0.25 x 2 = 1.0, while real time is the plain sum, 1.75.
        // The paused step still counts as a frame.
        Assert.Equal(1.0, loop.Time.Time, 9);
        Assert.Equal(0.5, loop.Time.DeltaTime, 9);
        Assert.Equal(1.75, loop.Time.RealTime, 9);
        Assert.Equal(0.25, loop.Time.UnscaledDeltaTime, 9);
        Assert.Equal(3, loop.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_broken_frame_delta_is_logged_and_counts_as_nothing(double delta)
    {
        using var log = new LogCapture();
        var loop = new EngineLoop(new ManualClock());
        loop.Step(delta);

        Assert.Equal(0, loop.Time.Time);
        Assert.Equal(0, loop.Time.RealTime);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        using var log = new LogCapture();
        var time = new GameTime { TimeScale = 0.5f };
        time.TimeScale = -1;
        // A refused value leaves the earlier scale in place; it is not clamped to zero.
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Stepping_from_the_clock_uses_the_real_time_that_passed()
    {
        var clock = new ManualClock();
        var loop = new EngineLoop(clock);
        // The clock moves after the loop is built, so these 0.2 seconds already count in the first
        // step.
        clock.Advance(0.2);
        loop.Step();
        clock.Advance(0.3);
        loop.Step();
        Assert.Equal(0.5, loop.Time.RealTime, 9);
        Assert.Same(loop, EngineLoop.Instance);
    }
}
