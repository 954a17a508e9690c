/*
 * Runs a whole headless host for 30 frames with a script and a ui map, then checks the exit code,
 * the step length, the frame of the scripted click and the map. The click handler changes the
 * button's text, so finding "Again" in the map proves that it was written after the click.
 */
using System.Text.Json;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

[Collection("UI")]
public sealed class HeadlessHostTests
{
    [Fact]
    public void A_headless_run_steps_each_frame_plays_the_script_and_leaves_a_ui_map_at_exit()
    {
        var dir = Directory.CreateTempSubdirectory("qb-host-").FullName;
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "wait 0.2\npress Menu/Play\n");
        var map = Path.Combine(dir, "map.json");
        var ui = new UIRoot();
        var root = new Node("Menu", 0, 0, 720, 1280);
        var play = root.Add(new Button("Play", 260, 600, 200, 90, "Play"));
        ui.Layers.Add(root);
        var clickedAtFrame = -1L;
        var host = new GameHost(RunOptions.Parse(new[] { "--headless", "--frames", "30", "--script", script, "--ui-map", map }), ui);
        play.Clicked += () => { play.Text = "Again"; clickedAtFrame = host.FrameCount; };
        var steps = new List<double>();

        var code = host.Run(dt => steps.Add(dt));

        Assert.Equal(0, code);
        Assert.Equal(30, steps.Count);
        Assert.All(steps, dt => Assert.Equal(1.0 / 60, dt, 9));
        // The 0.2 s wait takes 12 frames at 60 a second; the rest of the range leaves room for the
        // press to become a click.
        Assert.InRange(clickedAtFrame, 12, 16);
        var controls = JsonDocument.Parse(File.ReadAllText(map)).RootElement.GetProperty("controls");
        Assert.Contains(controls.EnumerateArray(), c => c.GetProperty("path").GetString() == "Menu/Play" && c.GetProperty("text").GetString() == "Again");
        Directory.Delete(dir, true);
    }
}
