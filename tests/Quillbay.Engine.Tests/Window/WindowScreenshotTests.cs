/*
 * Runs the demo screen for 20 frames in a real square window and checks the two pictures it
 * leaves, one from the --screenshot option and one from a script that types into a text field. It
 * belongs to the "UI" collection because it runs a host.
 */
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Window;

[Collection("UI")]
public sealed class WindowScreenshotTests
{
    [WindowFact]
    public void A_wide_window_draws_the_screen_and_writes_a_screenshot_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("qb-window-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var scripted = Path.Combine(dir, "scripted.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"press Demo/Settings/GiftCode\ntype QB-2024\nscreenshot {scripted}\n");
        var ui = new UIRoot();
        ui.Layers.Add(DemoScreen.Build());
        // Stays (0, 0) unless the host calls SaveWindowSize, so the later check shows that a run
        // given --window saved no size.
        var saved = (0, 0);
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "1000x1000", "--frames", "20", "--screenshot", shot, "--script", script }), ui,
            new HostSettings { SaveWindowSize = (w, h) => saved = (w, h) });

        Assert.Equal(0, host.Run(_ => { }));

        Assert.False(host.IsHeadless);
        Assert.Equal((0, 0), saved);
        foreach (var file in new[] { shot, scripted })
        {
            using var bitmap = SKBitmap.Decode(file);
            Assert.Equal((1000, 1000), (bitmap.Width, bitmap.Height));
            var colours = new HashSet<uint>();
            // Every seventh pixel each way gives 143 × 143 samples, plenty to pass 200 colours on
            // a drawn screen.
            for (var y = 0; y < bitmap.Height; y += 7)
            for (var x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in {file}");
        }
        var copy = Environment.GetEnvironmentVariable("QUILLBAY_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(copy)) File.Copy(shot, copy, true);
        Directory.Delete(dir, true);
    }
}
