using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Uploads the font's glyph picture with one byte a pixel instead of two. raylib rasterises glyphs as grey and
/// alpha with the grey always white, so only the alpha (the glyph's coverage) carries anything: kept as a single
/// channel that the driver reads back as (1, 1, 1, coverage), the text samples to the same colours while the
/// driver holds half the bytes for the whole run.
/// </summary>
internal static unsafe class GlyphCoverage
{
    private const int GrayAlphaBytes = 2, AlphaByte = 1;

    /// <summary>
    /// <paramref name="glyphs"/> (grey and alpha, mipmaps included; left to the caller) as a one-channel texture; Id 0
    /// where the picture is not grey and alpha or the driver cannot read a channel back as alpha (raylib's own
    /// texture is used then).
    /// </summary>
    public static Texture2D Load(Image glyphs)
    {
        if (glyphs.Data == null || glyphs.Format != PixelFormat.UncompressedGrayAlpha || !HasSwizzle(Rlgl.GetVersion())) return default;
        var size = TextureFile.DataSize(glyphs with { Format = PixelFormat.UncompressedGrayscale });
        var coverage = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            Extract(new ReadOnlySpan<byte>(glyphs.Data, size * GrayAlphaBytes), new Span<byte>(coverage, size));
            var id = Rlgl.LoadTexture(coverage, glyphs.Width, glyphs.Height, PixelFormat.UncompressedGrayscale, glyphs.Mipmaps);
            if (id == 0) return default;
            if (!TextureStream.TryReadAsAlpha(id))
            {
                Rlgl.UnloadTexture(id);
                return default;
            }
            return new Texture2D { Id = id, Width = glyphs.Width, Height = glyphs.Height, Mipmaps = glyphs.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    /// <summary>The alpha byte of every grey-and-alpha pixel, every mipmap level in turn as they are laid out.</summary>
    internal static void Extract(ReadOnlySpan<byte> grayAlpha, Span<byte> coverage)
    {
        for (var i = 0; i < coverage.Length; i++) coverage[i] = grayAlpha[i * GrayAlphaBytes + AlphaByte];
    }

    /// <summary>Texture swizzles are core from OpenGL 3.3; older and ES 2 contexts keep raylib's grey and alpha.</summary>
    internal static bool HasSwizzle(GlVersion version) => version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
}
