/*
 * Renders the settings panel through the real GameHost and checks the picture by size and by two
 * pixels. The panel is built and opened in a SettingsWorld first; the host then draws that same UI
 * tree for 30 frames and writes a PNG. The screenshot and the atlas cache live in a temp folder
 * that Dispose removes.
 */
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Platform;
using Quillbay.Testing;
using SkiaSharp;

namespace Quillbay.Tests.Settings;

/// <summary>The settings panel in German drawn by raylib in a real window, with its card lit above the dim.</summary>
[Collection("World")]
public sealed class SettingsScreenshotTests : IDisposable
{
    private readonly SettingsWorld _w = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-settings-").FullName;

    public void Dispose()
    {
        _w.Dispose();
        Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void The_german_settings_panel_draws_into_a_screenshot()
    {
        // Gives the dim something to darken; the sort key of -1 puts it behind the panel.
        _w.H.Root.Add(new Image("Backdrop", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { Color = Palette.Canvas }).SortKey = -1;
        GameLanguage.Choose("de");
        _w.OpenSettings();
        Assert.Equal("Musik", _w.H.Find<Label>("Settings/MusicLabel").Text);
        var shot = Path.Combine(_dir, "settings.png");
        var atlas = AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, Path.Combine(_dir, "cache"));
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "720x1280", "--frames", "30", "--screenshot", shot }), _w.H.Ui,
            new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = atlas is null ? null : Path.Combine(_dir, "cache") });

        // The host only supplies the frame time: the callback moves the test clock first and then
        // steps the loop by the same amount.
        Assert.Equal(0, host.Run(dt =>
        {
            _w.H.T.W.Clock.Advance(dt);
            _w.H.T.Loop.Step(dt);
        }));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((720, 1280), (bitmap.Width, bitmap.Height));
        // Beside the card the dim darkens the backdrop; on the card between the rows it stays cream.
        Assert.True(Brightness(bitmap.GetPixel(20, 640)) + 120 < Brightness(bitmap.GetPixel(360, 300)));
        // Copies the picture to a path given by the developer, before Dispose deletes the folder.
        var copy = Environment.GetEnvironmentVariable("QUILLBAY_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(copy)) File.Copy(shot, copy, true);
    }

    /// <summary>
    /// Channel sum from 0 to 765, so the margin of 120 above means about 40 per channel.
    /// </summary>
    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}
