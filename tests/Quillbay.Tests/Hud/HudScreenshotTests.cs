/*
 * Renders the HUD through the real GameHost for a fixed number of frames and inspects the saved
 * screenshot. The scene, tasks and counters are set up in HudWorld first, then the host's frame
 * callback drives the manual clock and loop. Pixels are judged by colour variety and relative
 * brightness, not against a stored picture.
 */
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Platform;
using SkiaSharp;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Hud;

/// <summary>The HUD in a real window: a bare scene with the top bar and the task list open, drawn by raylib.</summary>
[Collection("World")]
public sealed class HudScreenshotTests : IDisposable
{
    private readonly HudWorld _w = new();
    /// <summary>
    /// Holds the screenshot and the atlas cache; Dispose deletes it with everything inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-hud-").FullName;

    public void Dispose()
    {
        _w.Dispose();
        Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void The_top_bar_and_an_open_task_list_draw_into_a_screenshot()
    {
        // Added before the HUD is built, so it lies beneath it.
        _w.Root.Add(new Image("Backdrop", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { Color = Palette.Canvas });
        _w.Start(tasks: new[]
        {
            Task("0_1_1", condition: "3_1_3:1", rewards: "36_4_1:1,20_4_1:1,7_1_3:1"),
            Task("0_1_2", condition: "3_1_4:2,4_1_2:1"),
            Task("1_4_1", unlock: "0:,2:3", type: 4),
            Task("0_2_1", condition: "9_1_3:1"),
        });
        // The first task's condition is now met in full, while the second has one of the two 3_1_4
        // it needs, so the list shows both kinds of progress.
        _w.T.Put("3_1_3");
        _w.T.Put("3_1_4");
        _w.Data.Gold = 1250;
        _w.Data.Gem = 36;
        _w.Data.Energy = 87;
        _w.Data.EXP = 3;
        // The values were written straight into the data, so the screens must be told to read them
        // again.
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        TaskPanelController.Spawn();
        var shot = Path.Combine(_dir, "hud.png");
        var atlas = AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, Path.Combine(_dir, "cache"));
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "720x1280", "--frames", "50", "--screenshot", shot }), _w.Ui,
            new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = atlas is null ? null : Path.Combine(_dir, "cache") });

        Assert.Equal(0, host.Run(dt =>
        {
            // The clock moves before the loop steps, by the same amount, so timers and animations
            // agree.
            _w.T.W.Clock.Advance(dt);
            _w.T.Loop.Step(dt);
        }));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((720, 1280), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        // Every fifth pixel each way gives 144 x 256 samples, enough to tell a drawn screen from a
        // blank or nearly plain one.
        for (var y = 0; y < bitmap.Height; y += 5)
        for (var x = 0; x < bitmap.Width; x += 5)
            colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 300, $"only {colours.Count} colours");
        // The dim lies over the backdrop beside the card; the top bar stays bright above it.
        Assert.True(Brightness(bitmap.GetPixel(12, 700)) + 120 < Brightness(bitmap.GetPixel(360, 108)));
        // Copies the picture out before Dispose removes the folder, if the variable names a
        // destination.
        var copy = Environment.GetEnvironmentVariable("QUILLBAY_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(copy)) File.Copy(shot, copy, true);
    }

    /// <summary>
    /// Sum of the three channels, from 0 to 765; the comparison above asks for a gap of more than
    /// 120.
    /// </summary>
    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
