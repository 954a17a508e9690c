using System.Buffers.Binary;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Image = Quillbay.Engine.UI.Image;
using Raylib_cs;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Window;

/// <summary>
/// The sprite atlas in a real window: its ready pixels are made in the driver's block form from the PNG, kept, and
/// the sprites drawn from them keep their colours, whether there were no ready pixels yet or plain ones of an
/// earlier version.
/// </summary>
[Collection("UI")]
public sealed class AtlasWindowTests : IDisposable
{
    private static readonly SKColor Red = new(220, 40, 40), Blue = new(40, 60, 230);
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-atlas-window-").FullName;

    private string Ready => Path.Combine(_dir, RaylibRenderer.ReadyAtlasFile);

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void Sprites_are_drawn_from_blocks_made_once_and_kept()
    {
        WriteAtlas();

        AssertSpritesDrawn();
        Assert.Equal(PixelFormat.CompressedDxt5Rgba, ReadyFormat());
        var written = File.GetLastWriteTimeUtc(Ready);
        AssertSpritesDrawn();
        Assert.Equal(written, File.GetLastWriteTimeUtc(Ready));
    }

    [WindowFact]
    public void Plain_ready_pixels_of_an_earlier_version_are_made_again_as_blocks()
    {
        WriteAtlas();
        // What an earlier version kept: the same PNG's pixels, plain, stamped without the block form's revision.
        var image = Raylib.LoadImage(Path.Combine(_dir, "atlas.png"));
        TextureFile.WriteMipmapped(Ready, TextureFile.Stamp(Path.Combine(_dir, "atlas.png"), 0), image, compressed: false);
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, ReadyFormat());

        AssertSpritesDrawn();
        Assert.Equal(PixelFormat.CompressedDxt5Rgba, ReadyFormat());
    }

    private void AssertSpritesDrawn()
    {
        var root = new Node("Sprites", 0, 0, 720, 1280);
        root.Add(new Image("Left", 0, 0, 360, 360) { Sprite = "red" });
        root.Add(new Image("Right", 360, 0, 360, 360) { Sprite = "blue" });
        var shot = Path.Combine(_dir, "shot.png");
        var ui = new UIRoot();
        ui.Layers.Add(root);
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "360x640", "--frames", "5", "--screenshot", shot }), ui,
            new HostSettings { AtlasDirectory = _dir });

        Assert.Equal(0, host.Run(_ => { }));

        using var bitmap = SKBitmap.Decode(shot);
        // Window pixels are half the canvas units: each sprite fills a 180-pixel square.
        AssertNear(Red, bitmap.GetPixel(90, 90), "red sprite");
        AssertNear(Blue, bitmap.GetPixel(270, 90), "blue sprite");
    }

    // Two opaque 64-pixel sprites side by side in a 128 × 64 atlas.
    private void WriteAtlas()
    {
        using (var bitmap = new SKBitmap(128, 64))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(Red);
                using var paint = new SKPaint { Color = Blue };
                canvas.DrawRect(64, 0, 64, 64, paint);
            }
            using var png = File.Create(Path.Combine(_dir, "atlas.png"));
            bitmap.Encode(png, SKEncodedImageFormat.Png, 100);
        }
        File.WriteAllText(Path.Combine(_dir, "atlas.json"),
            """{"version":1,"source":"test","width":128,"height":64,"sprites":{"red":{"x":0,"y":0,"w":64,"h":64},"blue":{"x":64,"y":0,"w":64,"h":64}}}""");
    }

    private PixelFormat ReadyFormat()
    {
        var header = new byte[24];
        using (var file = File.OpenRead(Ready)) file.ReadExactly(header);
        return (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(20));
    }

    private static void AssertNear(SKColor expected, SKColor seen, string what) =>
        Assert.True(Math.Abs(expected.Red - seen.Red) <= 8 && Math.Abs(expected.Green - seen.Green) <= 8 && Math.Abs(expected.Blue - seen.Blue) <= 8,
            $"{what}: {seen} instead of {expected}");
}
