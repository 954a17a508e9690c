/*
 * Draws the information panel and its chain list through a real host window for 40 frames, then
 * checks the saved screenshot. The world is arranged, the item selected and the info button
 * pressed before the host starts, so the frames only draw a state that already exists. The host's
 * callback steps the board's loop, and the decoded picture is checked for its size and for one
 * pixel of the recharge button.
 */
using Quillbay.Board;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using SkiaSharp;

namespace Quillbay.Tests.Board.Info;

/// <summary>The panel and the chain list drawn in a real window, with the game's art and font.</summary>
[Collection("World")]
public sealed class InfoPanelWindowTests
{
    [WindowFact]
    public void AnEmptyProducersPanelAndItsChainListDrawWithTheirArt()
    {
        using var w = new InfoWorld();
        var dir = Directory.CreateTempSubdirectory("qb-info-window-").FullName;
        var shot = Path.Combine(dir, "info.png");
        var atlasDir = Path.Combine(Path.GetTempPath(), "quillbay-test-atlas");
        AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, atlasDir);
        w.DoneTasks("0_1_3", "0_1_4", "0_1_9");
        w.Data.SetCurrentUnlockItemLevel(2, 3);
        w.Screen.Add(new Image("Backdrop", 0, 0, 720, 1280) { Color = new Rgba(168, 222, 226), SortKey = -1 });
        w.B.Save("2_2_3", 4, 3).DropItemTimeStamp = w.B.World.Now - 100;
        w.B.Build();
        w.Select(4, 3);
        w.Press("Board/Info/InfoButton");

        var host = new GameHost(RunOptions.Parse(new[] { "--window", "540x960", "--frames", "40", "--screenshot", shot }), w.UI,
            new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = atlasDir });
        Assert.Equal(0, host.Run(dt => w.B.Loop.Step(dt)));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // The recharge button's blue face shows in the panel's right column, below the dimmed screen.
        var button = w.View.btnRechargeOrSpeedUp.WorldRect;
        // The screen is 720 units wide and the picture 540 pixels, so k is 0.75: a button at X =
        // 100 is sampled at (100 + 20) × 0.75 = pixel 90. The same factor serves the height, as
        // 1280 × 0.75 = 960.
        var k = 540f / 720f;
        var face = bitmap.GetPixel((int)((button.X + 20) * k), (int)((button.Y + button.H * 0.3f) * k));
        Assert.True(face.Blue > face.Red, $"the recharge button is not blue: {face}");
        var copy = Environment.GetEnvironmentVariable("QUILLBAY_KEEP_SCREENSHOT");
        // The copy has to come before the delete, because the screenshot lies inside the temporary
        // directory.
        if (!string.IsNullOrEmpty(copy)) File.Copy(shot, copy, true);
        Directory.Delete(dir, true);
    }
}
