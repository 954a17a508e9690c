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
    private SKBitmap DrawText(string name) =>
        GlyphScreen.Draw(Path.Combine(_dir, name), new HostSettings { FontPath = GameNames.FontPath(), AtlasDirectory = _dir },
            new Label("Heading", 0, 100, 720, 140, "Quillbay € ™ …", 110) { Color = GlyphScreen.Ink },
            new Label("Small", 0, 400, 720, 40, "Żółć ŷ ſ … € ™ «quill»", 22) { Color = GlyphScreen.Ink });

    /// <summary>The kept picture's size, the glyphs' padding and the lowest row a glyph's rectangle reaches.</summary>
    private (int Width, int Height, int Padding, float Lowest) ReadyLayout()
    {
        var bytes = File.ReadAllBytes(Ready);
        var table = bytes.AsSpan(GlyphScreen.TableAt, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(GlyphScreen.TableLengthAt)));
        var lowest = 0f;
        for (var at = 4; at + GlyphRecordBytes <= table.Length; at += GlyphRecordBytes)
            lowest = MathF.Max(lowest, BinaryPrimitives.ReadSingleLittleEndian(table[(at + RectTopAt)..])
                                       + BinaryPrimitives.ReadSingleLittleEndian(table[(at + RectHeightAt)..]));
        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(GlyphScreen.WidthAt)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(GlyphScreen.HeightAt)),
            BinaryPrimitives.ReadInt32LittleEndian(table), lowest);
    }
}
