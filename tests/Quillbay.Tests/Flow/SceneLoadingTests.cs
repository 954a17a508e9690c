/*
 * Checks SceneController's loads from request to completion: their order, their timing, the
 * start-up bar and the requests it refuses. Each test runs a whole FlowWorld frame by frame and
 * reads its Events list, where scene loads, unloads and completions stand with their times.
 * Start-up itself adds the first "completed", so the first load a test asks for is the second.
 * LoadScene's two flags tell whether the current and the next scene are full scenes; false means a
 * plain one such as Reset.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Flow;

namespace Quillbay.Tests.Flow;

public class SceneLoadingTests
{
    [Fact]
    public void Pressing_play_twice_opens_the_board_once_under_the_loading_cover()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        var house = w.Scenes.currentScene;
        // Marks where start-up's events end, so that the comparison below sees only this load.
        var start = w.Events.Count;

        w.Press("Decoration/MainMenu/PlayButton");
        w.Step();
        // This press comes while the first load is already running and must not queue another.
        w.Press("Decoration/MainMenu/PlayButton");
        var loadingAll = new List<bool>();
        // Subscribed only after start-up, so it hears this load alone. It notes isLoading at the
        // moment of delivery, when the flag must already be down.
        w.World.Bus.AddSubcriber(VeskMessageType.OnLoadingCompleted, new Probe(() => loadingAll.Add(w.Scenes.isLoading)));
        while (w.Count("completed") < 2)
        {
            Assert.True(w.Scenes.isLoading);
            w.Step();
        }
        // Leaves time for a load wrongly started by the second press to appear among the events.
        w.StepSeconds(2);

        var order = w.Events.Skip(start).Select(e => e.What).ToList();
        Assert.Equal(new[] { "loaded Loading", "unloaded Decoration", "loaded Merge", "unloaded Loading", "completed" }, order);
        Assert.Equal(new[] { false }, loadingAll);
        // The cover has closed for 0.4 s before the house goes, and the board settles 0.25 s before it opens.
        Assert.True(w.TimeOf("unloaded Decoration") - w.TimeOf("loaded Loading") >= 0.4 - 1e-6);
        // The sum is the 0.25 s of settling plus 0.4 s for the cover to open, 0.65 s in all. The
        // tiny allowance absorbs rounding in the added frame times.
        Assert.True(w.TimeOf("unloaded Loading") - w.TimeOf("loaded Merge") >= 0.25 + 0.4 - 1e-6);
        Assert.Equal(SceneController.MERGE, w.Scenes.CurrentSceneName);
        Assert.NotSame(house, w.Scenes.currentScene);
        Assert.NotNull(w.World.UI.Find("Board/Cell_8_6"));
        Assert.Null(w.World.UI.Find("Board/Cell_9_6"));
    }

    [Fact]
    public void At_start_up_the_bar_runs_from_a_half_to_full_in_its_one_and_a_half_seconds_not_more()
    {
        using var w = new FlowWorld();
        w.StartInHouse();

        // From the house being in to the start-up screen lifting: the bar's run, the unload of the start scene and a
        // frame or two of the steps' own ends, but no lateness that adds up step by step.
        var run = w.TimeOf("completed") - w.TimeOf("loaded Decoration");
        // Four frames are about 0.067 s, enough for the unload and the step ends but not for a
        // delay that grows with each step.
        Assert.InRange(run, SceneController.SECOND_HALF_SECONDS, SceneController.SECOND_HALF_SECONDS + 4 * FlowWorld.Frame);
    }

    [Fact]
    public void The_board_menu_button_returns_to_the_house()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        w.Scenes.LoadScene(SceneController.MERGE, true, true);
        w.StepUntil(() => !w.Scenes.isLoading);

        w.Press("Board/MenuButton");
        Assert.True(w.Scenes.isLoading);
        w.StepUntil(() => !w.Scenes.isLoading);

        Assert.Equal(SceneController.DECORATION, w.Scenes.CurrentSceneName);
        Assert.NotNull(w.World.UI.Find("Decoration/MainMenu/PlayButton"));
        Assert.Contains("screen Decoration/MainMenuState shown", w.Infos);
        Assert.Contains("screen Merge/GamePlayState shown", w.Infos);
    }

    [Fact]
    public void Reset_leaves_the_current_scene_recorded_and_opens_the_house_100_ms_after_loading_completes()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        var house = w.Scenes.currentScene;
        var start = w.Events.Count;

        // The last flag marks Reset as a plain scene.
        w.Scenes.LoadScene(SceneController.RESET, true, false);
        w.StepUntil(() => w.Count("completed") == 2);
        var completedAt = w.RealTime;
        w.Step();

        // Into a plain scene the cover is not waited for: it goes on the frame after the message.
        Assert.Equal(new[] { "loaded Loading", "unloaded Decoration", "loaded Reset", "completed", "unloaded Loading" },
            w.Events.Skip(start).Select(e => e.What));
        // A plain scene does not replace currentScene, so it still refers to the house object
        // although that scene has been unloaded.
        Assert.Same(house, w.Scenes.currentScene);
        w.StepUntil(() => w.Scenes.isLoading, 1);
        // The delay can only be noticed on a frame boundary, so it may run up to one frame over.
        Assert.InRange(w.RealTime - completedAt, 0.1 - 1e-6, 0.1 + FlowWorld.Frame + 1e-6);
        // The way back to the house runs under the start-up screen.
        Assert.True(w.World.Startup!.root.Visible);

        // The third completion is the house; the first two were start-up and Reset.
        w.StepUntil(() => w.Count("completed") == 3);
        Assert.Equal(SceneController.DECORATION, w.Scenes.CurrentSceneName);
        Assert.Equal(1, w.Count("unloaded Reset"));
        Assert.False(w.World.Startup.root.Visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_bar_starts_at_ten_never_moves_back_and_ends_full(bool serviceAnswers)
    {
        var remote = new ControlledRemoteConfig();
        // When the service does not answer, both tasks stay open for the whole test. Start-up must
        // then get past them by itself, or the loop below would not end.
        if (serviceAnswers)
        {
            remote.Dependencies.SetResult(true);
            remote.Fetch.SetResult();
        }
        using var w = new FlowWorld(remote);
        w.Step(5);
        var bar = w.World.Startup!.progressBar;
        var full = w.Scenes.originWidth;
        var widths = new List<float>();
        while (w.Count("completed") == 0)
        {
            // The width is taken before the step, so the last one recorded belongs to the frame
            // before completion. The bar must therefore be full while the screen is still up.
            widths.Add(bar.Size.X);
            Assert.Equal(w.Scenes.originHeight, bar.Size.Y);
            w.Step();
        }

        // Guards the checks below: with a tiny full width, a bar that hardly moved would pass them
        // too.
        Assert.True(full > 100);
        Assert.Equal(SceneController.START_WIDTH, widths[0]);
        for (var i = 1; i < widths.Count; i++) Assert.True(widths[i] >= widths[i - 1], $"the bar moved back at frame {i}: {widths[i - 1]} → {widths[i]}");
        Assert.Equal(full, widths[^1], 0.01f);
        Assert.False(w.World.Startup.root.Visible);
    }

    /// <summary>
    /// The first case names a real scene but has both flags false; the second has acceptable flags
    /// but an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Merge", false, false, "a plain scene cannot be entered from a plain scene")]
    [InlineData("Attic", true, true, "there is no such scene")]
    public void Requests_that_cannot_be_served_are_refused_without_starting_a_load(string scene, bool current, bool next, string error)
    {
        using var w = new FlowWorld();
        w.StartInHouse();

        w.Scenes.LoadScene(scene, current, next);
        // Gives a load that was started by mistake a second to change the scene before the checks.
        w.StepSeconds(1);

        Assert.False(w.Scenes.isLoading);
        Assert.Contains(w.Errors, e => e.Contains(error));
        Assert.Equal(SceneController.DECORATION, w.Scenes.CurrentSceneName);
    }

    /// <summary>
    /// Turns a plain action into a message subscriber, so a test can look at the state during
    /// delivery instead of after the frame.
    /// </summary>
    private sealed class Probe : IMessageHandle
    {
        private readonly Action _onMessage;

        public Probe(Action onMessage) => _onMessage = onMessage;

        public void Handle(Message message) => _onMessage();
    }
}
