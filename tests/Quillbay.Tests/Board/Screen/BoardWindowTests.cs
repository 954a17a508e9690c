/*
 * Plays a drop and a merge, has GameHost draw the board for 30 frames in a window and save a
 * screenshot, then judges the picture by sampling pixels. The window draws the same world whose
 * selection is checked, so the model and the picture must agree.
 */
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Platform;
using Quillbay.Tests.Board.Info;
using SkiaSharp;

namespace Quillbay.Tests.Board.Screen;

/// <summary>The board after a drop and a merge, drawn in a real window with the game's art and font.</summary>
public sealed class BoardWindowTests
{
    [WindowFact]
    public void The_board_draws_its_items_and_the_selected_one_in_its_orange_frame()
    {
        using var w = new MergeScreenWorld();
        // The first press selects the producer, the second makes it drop.
        w.Press("Board/Cell_4_3");
        w.Press("Board/Cell_4_3");
        w.Drag("Board/Cell_3_4", "Board/Cell_5_4");
        w.Seconds(1);
        var dir = Directory.CreateTempSubdirectory("qb-board-window-").FullName;
        var shot = Path.Combine(dir, "board.png");
        var atlasDir = Path.Combine(Path.GetTempPath(), "quillbay-test-atlas");
        AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, atlasDir);

        var host = new GameHost(RunOptions.Parse(new[] { "--window", "540x960", "--frames", "30", "--screenshot", shot }), w.UI,
            new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = atlasDir });
        Assert.Equal(0, host.Run(dt => w.World.Step(dt)));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // Screen positions are in units of a canvas 720 wide, so they shrink by 0.75 to pixels of
        // the 540-wide window: x = 360 becomes 270.
        const float k = 540f / 720f;
        SKColor At(float x, float y) => bitmap.GetPixel((int)(x * k), (int)(y * k));
        Assert.Equal("3_1_3", w.Board.CurrentSelectedItem?.itemData.ID);
        var cell = BoardScreen.CellPosition(5, 4);
        var frame = At(cell.X + BoardScreen.CellSize / 2, cell.Y);
        Assert.True(frame.Red > 200 && frame.Blue < 120, $"no orange selection frame: {frame}");
        // The emptied cell shows its bare face; the teacup's cell does not.
        var bare = BoardScreen.CellPosition(3, 4);
        Assert.True(At(bare.X + 35, bare.Y + 35).Red > 230, "the emptied cell is not bare");
        // Steps of 3 units give an 18 by 18 grid of samples inside the cell; a bare or evenly
        // filled cell would yield few colours.
        var colours = new HashSet<uint>();
        for (var y = cell.Y + 8; y < cell.Y + 62; y += 3)
        for (var x = cell.X + 8; x < cell.X + 62; x += 3)
            colours.Add((uint)At(x, y));
        Assert.True(colours.Count > 20, $"the teacup's cell shows only {colours.Count} colours");
        var copy = Environment.GetEnvironmentVariable("QUILLBAY_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(copy)) File.Copy(shot, copy, true);
        Directory.Delete(dir, true);
    }
}
