using Quillbay.Flow;

namespace Quillbay.Tests.Flow;

/// <summary>
/// At launch the bar's run from a half to full is counted from the moment the game was started, so the player,
/// who first sees the window a moment later, sees it where the time already spent puts it and never waits for a
/// run that began after the house was already in.
/// </summary>
public class LaunchBarTests
{
    private const double Run = SceneController.SECOND_HALF_SECONDS;

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.9)]
    [InlineData(1.45)]
    public void The_bar_stands_on_its_clock_from_the_launch_and_lifts_once_it_is_full_and_the_house_is_in(double spentBeforeWorld)
    {
        using var w = new FlowWorld();
        w.Scenes.sinceLaunch = () => spentBeforeWorld + w.RealTime;
        var widths = Widths(w);

        var full = w.Scenes.originWidth;
        var first = 0.5 + 0.5 * spentBeforeWorld / Run;
        Assert.Equal(first * full, widths[0], 0.5 * full * FlowWorld.Frame / Run + 0.01);
        AssertGrowsToFull(widths, full);
        var lifted = spentBeforeWorld + w.TimeOf("completed");
        var houseIn = spentBeforeWorld + w.TimeOf("loaded Decoration");
        // Full on the clock, or as soon as the house is in when that comes later; then the start scene's unload.
        Assert.InRange(lifted, Math.Max(Run, houseIn), Math.Max(Run, houseIn) + 4 * FlowWorld.Frame);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.01f)]
    public void Long_work_at_launch_holds_the_bar_to_its_share_and_the_house_is_shown_once_it_is_done(float workPerFrame)
    {
        using var w = new FlowWorld();
        const double spentBeforeWorld = 0.3;
        var work = 0f;
        w.Scenes.sinceLaunch = () => spentBeforeWorld + w.RealTime;
        w.Scenes.startupWork = () => work;
        var widths = new List<float>();
        while (work < 1f)
        {
            w.Step();
            var full = w.Scenes.originWidth;
            widths.Add(w.World.Startup!.progressBar.Size.X);
            Assert.True(widths[^1] <= (0.25f + 0.75f * work) * full + 0.01f, $"the bar ran ahead of the work: {widths[^1]} at {work}");
            Assert.Equal(0, w.Count("completed"));
            work = Math.Min(1f, work + workPerFrame);
        }
        var workDone = spentBeforeWorld + w.RealTime;
        widths.AddRange(Widths(w));

        AssertGrowsToFull(widths, w.Scenes.originWidth);
        var lifted = spentBeforeWorld + w.TimeOf("completed");
        Assert.InRange(lifted, Math.Max(Run, workDone), Math.Max(Run, workDone) + 4 * FlowWorld.Frame);
        // Built while the work went on, the house is only shown with what the work made.
        Assert.True(spentBeforeWorld + w.TimeOf("loaded Decoration") >= workDone, "the house was shown before the work was done");
    }

    /// <summary>The bar's width on every frame from the first until the start-up screen lifts.</summary>
    private static List<float> Widths(FlowWorld w)
    {
        var widths = new List<float>();
        do
        {
            w.Step();
            widths.Add(w.World.Startup!.progressBar.Size.X);
        } while (w.Count("completed") == 0);
        return widths;
    }

    private static void AssertGrowsToFull(List<float> widths, float full)
    {
        for (var i = 1; i < widths.Count; i++) Assert.True(widths[i] >= widths[i - 1], $"the bar moved back at frame {i}: {widths[i - 1]} → {widths[i]}");
        Assert.Equal(full, widths[^1], 0.01f);
    }
}
