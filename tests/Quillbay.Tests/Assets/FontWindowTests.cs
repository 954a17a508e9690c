using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using Quillbay.Testing;
using Image = Quillbay.Engine.UI.Image;
using SkiaSharp;

namespace Quillbay.Tests.Assets;

/// <summary>
/// The game font in a real window, its glyphs uploaded as coverage alone: text drawn from a font just rasterised and
/// from its kept copy is the same to the pixel, and every pixel is a blend of the ink and the paper under it.
/// </summary>
[Collection("World")]
public sealed class FontWindowTests : IDisposable
{
    private static readonly Rgba Paper = new(240, 228, 200), Ink = new(120, 20, 60);

    /// <summary>
    /// How far a channel may stray from the blend of ink and paper: the driver rounds the coverage and each channel
    /// on its own. A glyph read with the wrong channels is off by far more (black boxes, red-only text).
    /// </summary>
    private const int ColourSlack = 8;
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-font-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void Text_from_a_kept_font_matches_a_font_just_rasterised_and_blends_ink_with_paper()
    {
        var font = GameNames.FontPath();
        Assert.True(font is not null, "the game font is missing (./test installs it)");

        using var fresh = DrawText(font);
        Assert.True(File.Exists(Path.Combine(_dir, RaylibRenderer.ReadyFontFile)));
        using var kept = DrawText(font);

        Assert.Equal(fresh.Bytes, kept.Bytes);
        var (inked, solid) = (0, 0);
        for (var y = 0; y < kept.Height; y++)
        for (var x = 0; x < kept.Width; x++)
        {
            var share = InkShare(kept.GetPixel(x, y), x, y);
            if (share > 0) inked++;
            if (share == 1) solid++;
        }
        // Glyphs, not boxes: the strokes are solid inside and smoothed at their edges.
        Assert.True(solid > 500, $"only {solid} pixels of solid ink");
        Assert.True(inked > solid * 5 / 4, $"{inked} inked pixels for {solid} solid ones: no smoothed edges");
    }

    /// <summary>Lines of text from large to small, so the smaller ones are drawn from the glyphs' mipmaps.</summary>
    private SKBitmap DrawText(string font)
    {
        var root = new Node("Text", 0, 0, 720, 1280);
        root.Add(new Image("Paper", 0, 0, 720, 1280) { Color = Paper });
        var y = 20f;
        foreach (var size in new[] { 96f, 48f, 27f, 15f })
        {
            root.Add(new Label("Line", 10, y, 700, size * 1.4f, "Quick fox 0123", size) { Color = Ink });
            y += size * 1.5f;
        }
        var shot = Path.Combine(_dir, "shot.png");
        var ui = new UIRoot();
        ui.Layers.Add(root);
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "360x640", "--frames", "3", "--screenshot", shot }), ui,
            new HostSettings { FontPath = font, AtlasDirectory = _dir });

        Assert.Equal(0, host.Run(_ => { }));
        return SKBitmap.Decode(shot);
    }

    /// <summary>How much ink a pixel holds (0 paper, 1 ink); it must lie between the two colours.</summary>
    private static float InkShare(SKColor p, int x, int y)
    {
        var share = (Paper.R - p.Red) / (float)(Paper.R - Ink.R);
        var expected = (Paper.G + share * (Ink.G - Paper.G), Paper.B + share * (Ink.B - Paper.B));
        var between = share >= -0.02f && share <= 1.02f && Math.Abs(expected.Item1 - p.Green) <= ColourSlack
            && Math.Abs(expected.Item2 - p.Blue) <= ColourSlack;
        if (!between) Assert.Fail($"pixel {x},{y} is {p}, not between paper and ink");
        return share < 0.01f ? 0 : share > 0.99f ? 1 : share;
    }
}
