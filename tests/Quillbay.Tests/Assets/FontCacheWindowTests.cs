using System.Buffers.Binary;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using SkiaSharp;

namespace Quillbay.Tests.Assets;

/// <summary>
/// The game font's kept glyph picture is cut to the rows its glyphs use, and no glyph, the ones packed last
/// included, reaches past its end.
/// </summary>
[Collection("World")]
public sealed class FontCacheWindowTests : IDisposable
{
    // Header of a kept picture: eight ints (width and height at 8 and 12, the table's length at 24), a stamp, the table.
    private const int HeightAt = 12, WidthAt = 8, TableLengthAt = 24, TableAt = 40;
    private const int GlyphRecordBytes = 32, RectTopAt = 20, RectHeightAt = 28;

    private readonly string _dir = Directory.CreateTempSubdirectory("qb-font-").FullName;

    private string Ready => Path.Combine(_dir, RaylibRenderer.ReadyFontFile);

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_kept_glyph_picture_ends_below_its_lowest_glyph()
    {
        using var shot = DrawText("first.png");
        var (width, height, padding, lowest) = ReadyLayout();

        Assert.True(height < width, $"the kept picture is {width} × {height}, not cut to its glyphs");
        Assert.True(lowest + padding <= height, $"a glyph reaches row {lowest + padding} of {height}");
        // The heading's letters are dark on the white window.
        Assert.Contains(shot.Pixels, p => p.Red < 100);
    }

    /// <summary>One launch drawing a heading and small text with the glyphs packed last (the euro, the trade mark).</summary>
    private SKBitmap DrawText(string name)
    {
        var root = new Node("Text", 0, 0, 720, 1280);
        root.Add(new Image("Paper", 0, 0, 720, 1280) { Color = Rgba.White });
        var ink = new Rgba(30, 30, 30);
        root.Add(new Label("Heading", 0, 100, 720, 140, "Quillbay € ™ …", 110) { Color = ink });
        root.Add(new Label("Small", 0, 400, 720, 40, "Żółć ŷ ſ … € ™ «quill»", 22) { Color = ink });
        var shot = Path.Combine(_dir, name);
        var ui = new UIRoot();
        ui.Layers.Add(root);
        var host = new GameHost(RunOptions.Parse(new[] { "--window", "360x640", "--frames", "5", "--screenshot", shot }), ui,
            new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = _dir });

        Assert.Equal(0, host.Run(_ => { }));
        return SKBitmap.Decode(shot);
    }

    /// <summary>The kept picture's size, the glyphs' padding and the lowest row a glyph's rectangle reaches.</summary>
    private (int Width, int Height, int Padding, float Lowest) ReadyLayout()
    {
        var bytes = File.ReadAllBytes(Ready);
        var table = bytes.AsSpan(TableAt, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(TableLengthAt)));
        var lowest = 0f;
        for (var at = 4; at + GlyphRecordBytes <= table.Length; at += GlyphRecordBytes)
            lowest = MathF.Max(lowest, BinaryPrimitives.ReadSingleLittleEndian(table[(at + RectTopAt)..])
                                       + BinaryPrimitives.ReadSingleLittleEndian(table[(at + RectHeightAt)..]));
        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(WidthAt)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(HeightAt)),
            BinaryPrimitives.ReadInt32LittleEndian(table), lowest);
    }
}
