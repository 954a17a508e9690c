using System.Buffers.Binary;
using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

public sealed partial class RaylibRenderer
{
    // Big enough that headings stay sharp on a tall window; mipmaps keep small text smooth.
    private const int FontBaseSize = 72;

    // Moves the kept glyphs' stamp when their picture's layout changes (now cut to the rows the glyphs use).
    private const long FontLayoutRevision = 2;

    // The cut picture's height is a multiple of this, so its mip levels down to a 64th halve it exactly as before,
    // and the empty rows left under the glyphs keep those levels from sampling round to the top rows.
    private const int FontRowStep = 64;
    private Font _font;
    private bool _ownFont;
    private float _spacingPerSize;

    /// <summary>Loads the game font, or takes raylib's own; call once the window is open.</summary>
    public void LoadFont()
    {
        _font = Raylib.GetFontDefault();
        _spacingPerSize = 0.1f;
        if (_fontPath is null || !File.Exists(_fontPath))
        {
            Log.Info(_fontPath is null ? "no game font; using raylib's default font" : $"font {_fontPath} not found; using raylib's default font");
            return;
        }
        var codepoints = Codepoints();
        var readyPath = _cacheDir is null ? null : Path.Combine(_cacheDir, ReadyFontFile);
        var installedPath = _installedDir is null ? null : Path.Combine(_installedDir, ReadyFontFile);
        var stamp = FontStamp(_fontPath, codepoints);
        // The data folder's glyphs first, then the install's (only read), and only with neither are they made here.
        if (!TryLoadReadyFont(readyPath, stamp, out var font) && !TryLoadInstalledFont(installedPath, readyPath, stamp, out font))
        {
            font = Raylib.LoadFontEx(_fontPath, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                Log.Error($"font {_fontPath} could not be loaded; using raylib's default font");
                return;
            }
            if (!TakeMipmappedGlyphs(ref font, readyPath, stamp)) Raylib.GenTextureMipmaps(ref font.Texture);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _font = font;
        _ownFont = true;
        _spacingPerSize = 0f;
        Log.Info($"font {Path.GetFileName(_fontPath)} loaded with {font.GlyphCount} glyphs");
    }

    /// <summary>
    /// The glyphs rasterised at the base size with their mipmaps, and the glyph table, kept in the cache folder:
    /// rasterising every glyph of the font at each launch costs more than the window takes to open.
    /// </summary>
    public const string ReadyFontFile = "font.texture";

    // Per glyph: codepoint, offsets and advance as ints, then its rectangle in the picture as floats.
    private const int GlyphRecordBytes = 8 * 4;

    /// <summary>
    /// Makes the mipmapped glyph picture of a font just rasterised, keeps it in the cache folder when there is one, and
    /// gives the font the texture a kept font gets, so text looks the same from the first launch on; false when the
    /// picture could not be read back or uploaded (the font keeps raylib's texture, to be mipmapped by the caller).
    /// raylib packs the glyphs into the top of a square picture and leaves the rest empty but for a white speck in
    /// the corner that only its shape drawing could use, and this game never points it there: the picture is cut to
    /// the rows the glyphs reach (a fifth less for this font). The glyphs' rectangles, counted from the top, stay.
    /// </summary>
    private static unsafe bool TakeMipmappedGlyphs(ref Font font, string? readyPath, long stamp)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null) return false;
        CutAndMipmap(ref image, font);
        if (readyPath is not null) TextureFile.Write(readyPath, stamp, image, GlyphTable(font));
        var texture = GlyphTexture(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return false;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        return true;
    }

    private static void CutAndMipmap(ref Raylib_cs.Image glyphs, Font font)
    {
        var rows = GlyphRows(font, glyphs.Height);
        if (rows < glyphs.Height) Raylib.ImageCrop(ref glyphs, new Rectangle(0, 0, glyphs.Width, rows));
        Raylib.ImageMipmaps(ref glyphs);
    }

    // What the kept glyphs were made from: the font file, their layout, the size and how many glyphs.
    private static long FontStamp(string fontPath, int[] codepoints) =>
        TextureFile.Stamp(fontPath, (FontLayoutRevision * 1_000_003L + FontBaseSize) * 1_000_003L + codepoints.Length);

    // raylib's LoadFontEx pads each glyph by this many pixels and packs them row by row (its packing method 0).
    private const int LoadedGlyphPadding = 4;
    private const int RowPacking = 0;

    /// <summary>
    /// Makes the kept glyphs of the font at <paramref name="fontPath"/> in <paramref name="dir"/> when they are missing
    /// or stale, with no window: the glyphs are rasterised and packed on the CPU as LoadFontEx does it, then cut and
    /// mipmapped as a window cuts and mipmaps the picture it reads back, so the file is the one a window would keep.
    /// The install makes them once, and a new data folder's first frame takes them instead of rasterising the font.
    /// False, with a logged error, when the font cannot be read.
    /// </summary>
    public static unsafe bool PrepareFont(string fontPath, string dir)
    {
        var codepoints = Codepoints();
        var stamp = FontStamp(fontPath, codepoints);
        var path = Path.Combine(dir, ReadyFontFile);
        if (TextureFile.Matches(path, stamp)) return true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font {fontPath} could not be read; its glyphs are not kept", e);
            return false;
        }
        var font = new Font { BaseSize = FontBaseSize, GlyphCount = codepoints.Length, GlyphPadding = LoadedGlyphPadding };
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, FontBaseSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            Log.Error($"font {fontPath} could not be rasterised; its glyphs are not kept");
            return false;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, FontBaseSize, LoadedGlyphPadding, RowPacking);
        font.Recs = recs;
        try
        {
            if (image.Data == null)
            {
                Log.Error($"the glyphs of font {fontPath} could not be packed; they are not kept");
                return false;
            }
            CutAndMipmap(ref image, font);
            TextureFile.Write(path, stamp, image, GlyphTable(font));
            return TextureFile.Matches(path, stamp);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(recs);
        }
    }

    /// <summary>The rows down to the lowest glyph's padded edge, rounded up to a whole step; at most the picture's height.</summary>
    private static unsafe int GlyphRows(Font font, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
        var rows = ((int)MathF.Ceiling(bottom) + FontRowStep - 1) / FontRowStep * FontRowStep;
        return Math.Clamp(rows, 1, height);
    }

    private static unsafe byte[] GlyphTable(Font font)
    {
        var table = new byte[4 + font.GlyphCount * GlyphRecordBytes];
        BinaryPrimitives.WriteInt32LittleEndian(table, font.GlyphPadding);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var at = table.AsSpan(4 + i * GlyphRecordBytes);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            BinaryPrimitives.WriteInt32LittleEndian(at, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(at[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(at[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(at[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(at[16..], rec.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[20..], rec.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[24..], rec.Width);
            BinaryPrimitives.WriteSingleLittleEndian(at[28..], rec.Height);
        }
        return table;
    }

    /// <summary>The glyphs' coverage alone where the driver can read it back as alpha, else the picture as it is.</summary>
    private static Texture2D GlyphTexture(Raylib_cs.Image glyphs)
    {
        var coverage = GlyphCoverage.Load(glyphs);
        return coverage.Id != 0 ? coverage : Raylib.LoadTextureFromImage(glyphs);
    }

    // The table and rectangles go into raylib's own memory, so UnloadFont frees them as it frees a loaded font.
    private static unsafe bool TryLoadReadyFont(string? path, long stamp, out Font font)
    {
        font = default;
        if (path is null || !TextureFile.TryRead(path, stamp, out var image, out var table)) return false;
        var count = (table.Length - 4) / GlyphRecordBytes;
        if (count <= 0 || table.Length != 4 + count * GlyphRecordBytes)
        {
            Raylib.UnloadImage(image);
            return false;
        }
        font.BaseSize = FontBaseSize;
        font.GlyphCount = count;
        font.GlyphPadding = BinaryPrimitives.ReadInt32LittleEndian(table);
        font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        font.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            var at = table.AsSpan(4 + i * GlyphRecordBytes);
            font.Glyphs[i].Value = BinaryPrimitives.ReadInt32LittleEndian(at);
            font.Glyphs[i].OffsetX = BinaryPrimitives.ReadInt32LittleEndian(at[4..]);
            font.Glyphs[i].OffsetY = BinaryPrimitives.ReadInt32LittleEndian(at[8..]);
            font.Glyphs[i].AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(at[12..]);
            font.Recs[i] = new Rectangle(BinaryPrimitives.ReadSingleLittleEndian(at[16..]), BinaryPrimitives.ReadSingleLittleEndian(at[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[24..]), BinaryPrimitives.ReadSingleLittleEndian(at[28..]));
        }
        font.Texture = GlyphTexture(image);
        Raylib.UnloadImage(image);
        return font.Texture.Id != 0;
    }

    // The install's kept glyphs, when the data folder has its own cache elsewhere; they are only ever read.
    private static bool TryLoadInstalledFont(string? installedPath, string? readyPath, long stamp, out Font font)
    {
        font = default;
        if (installedPath is null || installedPath == readyPath || !TryLoadReadyFont(installedPath, stamp, out font)) return false;
        Log.Info($"font glyphs found in the install at {installedPath}");
        return true;
    }

    /// <summary>Latin with its accents, general punctuation and the euro sign: every language we ship.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.Add(0x20AC);
        list.Add(0x2122);
        return list.ToArray();
    }

    private void UnloadFont()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
        _ownFont = false;
    }

    public unsafe void DrawText(TextRun run, Vector2 position, float size, Rgba color)
    {
        if (run.Utf8Z.Length <= 1 || color.A == 0) return;
        if (_tracking is not null) TrackLive(new RectF(position.X, position.Y, TextWidth(run, size), size * TextHeightShare));
        fixed (byte* p = run.Utf8Z)
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, size * _spacingPerSize, C(color));
    }

    /// <summary>How far below the line's top a glyph may reach, as a share of the font size.</summary>
    private const float TextHeightShare = 1.3f;

    // The width the layout measured, or one measured now: only live text asks, and seldom.
    private float TextWidth(TextRun run, float size) =>
        run.MeasuredSize > 0 && run.Width > 0 ? run.Width * size / run.MeasuredSize : MeasureText(run.Text, size).X;

    public Vector2 MeasureText(string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        return Raylib.MeasureTextEx(_font, text, size, size * _spacingPerSize);
    }
}
