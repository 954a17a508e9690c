using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

public sealed partial class RaylibRenderer
{
    // Big enough that headings stay sharp on a tall window; mipmaps keep small text smooth.
    private const int FontBaseSize = 72;
    private Font _font;
    private bool _ownFont;
    private float _spacingPerSize;

    private void LoadFont()
    {
        _font = Raylib.GetFontDefault();
        _spacingPerSize = 0.1f;
        if (_fontPath is null || !File.Exists(_fontPath))
        {
            Log.Info(_fontPath is null ? "no game font; using raylib's default font" : $"font {_fontPath} not found; using raylib's default font");
            return;
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(_fontPath, FontBaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Error($"font {_fontPath} could not be loaded; using raylib's default font");
            return;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _font = font;
        _ownFont = true;
        _spacingPerSize = 0f;
        Log.Info($"font {Path.GetFileName(_fontPath)} loaded with {font.GlyphCount} glyphs");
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
        fixed (byte* p = run.Utf8Z)
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, size * _spacingPerSize, C(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        return Raylib.MeasureTextEx(_font, text, size, size * _spacingPerSize);
    }
}
