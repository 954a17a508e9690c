/*
 * Checks when the gate lets a frame be painted, feeding it a letterbox, the focus, a time and a
 * forced flag instead of a real window. Painted hands each test a gate whose first frame is done,
 * so a later paint needs a new cause. Wake times are kept in the static ScreenChanges, which is
 * why they are drained before a gate is made.
 */
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

[Collection("UI")]
public sealed class RedrawGateTests
{
    private const double Frame = 1.0 / 60;
    private static readonly Letterbox Box = Letterbox.Fit(540, 960);

    /// <summary>A gate that painted its first frame at time 0, with one node on screen to change.</summary>
    private static (RedrawGate gate, Image node) Painted()
    {
        // A wake time another test's text field asked for must not paint a frame here.
        ScreenChanges.TakeWake(double.MaxValue);
        var gate = new RedrawGate();
        Assert.True(gate.Due(Box, true, 0, false), "the first frame was not painted");
        return (gate, new Image("Cell", 0, 0, 70, 70));
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a node changed", true)]
    [InlineData("input arrived", true)]
    [InlineData("the window was resized", true)]
    [InlineData("the window lost the focus", true)]
    [InlineData("a wake time came", true)]
    public void A_frame_is_painted_only_when_something_could_look_different(string what, bool painted)
    {
        var (gate, node) = Painted();
        var box = Box;
        var focused = true;
        var forced = false;
        switch (what)
        {
            case "a node changed": node.Color = Theme.Focus; break;
            case "input arrived": forced = true; break;
            case "the window was resized": box = Letterbox.Fit(600, 960); break;
            case "the window lost the focus": focused = false; break;
            // Half a frame ahead, so the wake time has passed when the gate is asked at one full
            // frame.
            case "a wake time came": ScreenChanges.WakeAt(Frame / 2); break;
        }
        Assert.Equal(painted, gate.Due(box, focused, Frame, forced));
        // What was painted is not painted again.
        Assert.False(gate.Due(box, focused, 2 * Frame, false));
    }

    [Fact]
    public void After_seconds_without_input_a_screen_that_keeps_changing_is_painted_a_few_times_a_second()
    {
        var (gate, node) = Painted();
        var paintedBeforeRest = 0;
        var paintedResting = 0;
        for (var i = 1; i <= 600; i++)
        {
            var time = i * Frame;
            // Alternates between two values so that the node differs on each frame and only the
            // resting rate can hold a paint back.
            node.Alpha = i % 2 == 0 ? 1f : 0.9f;
            if (!gate.Due(Box, true, time, false)) continue;
            if (time < RedrawGate.RestAfterSeconds) paintedBeforeRest++;
            else paintedResting++;
        }
        // 600 frames are 10 s. About 300 paints before the rest put its start near 5 s, and about
        // 20 in the remaining 5 s make four a second.
        Assert.InRange(paintedBeforeRest, 295, 300);
        Assert.InRange(paintedResting, 19, 21);
        // Input ends the rest at once.
        node.Alpha = 0.5f;
        Assert.True(gate.Due(Box, true, 601 * Frame, true));
        node.Alpha = 0.6f;
        // This frame is not forced and comes 1/60 s after the last paint, so it is painted only if
        // the input really ended the rest.
        Assert.True(gate.Due(Box, true, 602 * Frame, false));
    }
}
