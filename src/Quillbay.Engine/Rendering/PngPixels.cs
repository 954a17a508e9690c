using Raylib_cs;
using SkiaSharp;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Decodes a PNG straight into raylib's memory, row by row, as straight-alpha RGBA: the bytes raylib's LoadImage
/// gives, without the whole inflated file it holds beside them (for the atlas, 29 MB on top of 29 MB at the
/// moment a cold start is largest). Only used when the ready pixels are made, once per atlas.
/// </summary>
internal static unsafe class PngPixels
{
    /// <summary>The picture as one RGBA level; raylib's own decoder when the file is not one this can read.</summary>
    public static Image Load(string path)
    {
        using (var codec = SKCodec.Create(path))
        {
            if (codec is not null)
            {
                var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                var data = Raylib.MemAlloc((uint)info.BytesSize);
                if (codec.GetPixels(info, (IntPtr)data) == SKCodecResult.Success)
                    return new Image { Data = data, Width = info.Width, Height = info.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.MemFree(data);
            }
        }
        return Raylib.LoadImage(path);
    }
}
