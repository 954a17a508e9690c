using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using SkiaSharp;

namespace Quillbay.Tests.Assets;

/// <summary>
/// What the font tests share: where the kept glyph file's header holds what, and one short launch that draws text
/// on white paper and returns its screenshot.
/// </summary>
internal static class GlyphScreen
{
    // The kept glyph file: eight ints (width at 8, height at 12, the glyph table's length at 24), the stamp at 32,
    // then the glyph table at 40 and the pixels.
    public const int WidthAt = 8, HeightAt = 12, TableLengthAt = 24, StampAt = 32, TableAt = 40;

    public static readonly Rgba Ink = new(30, 30, 30);

    /// <summary>Runs a 360 × 640 window for a few frames with <paramref name="labels"/> on white paper; its screenshot.</summary>
    public static SKBitmap Draw(string shot, HostSettings settings, params Label[] labels)
    {
        var root = new Node("Text", 0, 0, 720, 1280);
        root.Add(new Image("Paper", 0, 0, 720, 1280) { Color = Rgba.White });
        foreach (var label in labels) root.Add(label);
        var ui = new UIRoot();
        ui.Layers.Add(root);
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "360x640", "--frames", "5", "--screenshot", shot }), ui, settings);

        Assert.Equal(0, host.Run(_ => { }));
        return SKBitmap.Decode(shot);
    }
}
