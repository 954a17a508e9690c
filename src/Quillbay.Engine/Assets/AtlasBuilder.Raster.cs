using SkiaSharp;
using Svg.Skia;

namespace Quillbay.Engine.Assets;

public static partial class AtlasBuilder
{
    /// <summary>One icon drawn centred into a transparent cell, keeping its proportions; null when the SVG will not draw.</summary>
    internal static SKBitmap? Rasterise(IconRequest request, string svgText)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e)
        {
            Log.Error($"Art \"{request.Art}\" for sprite {request.Sprite} could not be read", e);
            return null;
        }
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            Log.Error($"Art \"{request.Art}\" for sprite {request.Sprite} is empty");
            return null;
        }

        var cell = new SKBitmap(new SKImageInfo(CellSize, CellSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cell))
        {
            canvas.Clear(SKColors.Transparent);
            var box = picture.CullRect;
            var room = CellSize - 2f * InnerPadding;
            var scale = Math.Min(room / box.Width, room / box.Height);
            canvas.Translate(CellSize / 2f, CellSize / 2f);
            canvas.Scale(scale);
            canvas.Translate(-box.MidX, -box.MidY);
            canvas.DrawPicture(picture);
        }
        if (request.Tint is { } tint) Recolour(cell, tint);
        return cell;
    }

    /// <summary>
    /// Gives an icon a new colour but keeps its shading: each pixel's brightness picks a shade along
    /// black → tint → white. That is how one sofa becomes a blue sofa and a green sofa.
    /// </summary>
    internal static void Recolour(SKBitmap cell, uint rgb)
    {
        float tr = (rgb >> 16 & 0xFF) / 255f, tg = (rgb >> 8 & 0xFF) / 255f, tb = (rgb & 0xFF) / 255f;
        var pixels = cell.GetPixelSpan();
        // Rgba8888, premultiplied: four bytes per pixel.
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a == 0) continue;
            var alpha = a / 255f;
            float r = pixels[i] / 255f / alpha, g = pixels[i + 1] / 255f / alpha, b = pixels[i + 2] / 255f / alpha;
            var lum = Math.Clamp(0.299f * r + 0.587f * g + 0.114f * b, 0f, 1f);
            pixels[i] = Shade(tr, lum, alpha);
            pixels[i + 1] = Shade(tg, lum, alpha);
            pixels[i + 2] = Shade(tb, lum, alpha);
        }
    }

    private static byte Shade(float tint, float lum, float alpha)
    {
        var v = lum < 0.5f ? tint * 2f * lum : tint + (1f - tint) * (2f * lum - 1f);
        return (byte)Math.Clamp(MathF.Round(v * alpha * 255f), 0f, 255f);
    }
}
