using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>The atlas with its mipmaps, ready to upload, kept beside atlas.png after the first time it is decoded.</summary>
    public const string ReadyAtlasFile = "atlas.texture";

    private const string AtlasPngFile = "atlas.png";

    private AtlasIndex? _atlas;
    private Texture2D _atlasTexture;

    /// <summary>
    /// Reads atlas.json and atlas.png again, e.g. after the atlas was rebuilt. Cached pictures are drawn anew,
    /// since they may hold placeholders of sprites that have their art now.
    /// </summary>
    public void LoadAtlas()
    {
        UnloadAtlas();
        UnloadLayers();
        if (_atlasDir is null) return;
        var index = AtlasIndex.Load(Path.Combine(_atlasDir, "atlas.json"));
        var png = Path.Combine(_atlasDir, AtlasPngFile);
        if (index is null) return;
        if (!File.Exists(png))
        {
            Log.Error($"sprite atlas picture {png} is missing; drawing plain shapes");
            return;
        }
        var texture = LoadAtlasTexture(png);
        if (texture.Id == 0)
        {
            Log.Error($"sprite atlas picture {png} could not be loaded; drawing plain shapes");
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _atlas = index;
        _atlasTexture = texture;
        Log.Info($"sprite atlas loaded with {index.Count} sprites");
    }

    /// <summary>
    /// Makes the ready pixels of the atlas in <paramref name="atlasDir"/> when they are missing or older than its
    /// PNG. Touches no graphics state, so it may run on a worker while the window goes on drawing.
    /// </summary>
    public static void PrepareAtlas(string atlasDir) => PrepareAtlas(atlasDir, atlasDir, TextureStream.CanLoadCompressed);

    /// <summary>
    /// The ready pixels for the atlas in <paramref name="atlasDir"/> in the form asked for: the ones beside it when
    /// they match, else those in <paramref name="cacheDir"/>, made there from the PNG when missing or stale. The atlas's
    /// own folder is only read (an installed atlas may be read-only). Null when there is no PNG. Touches no graphics
    /// state, so it may run on a worker while the window goes on drawing.
    /// </summary>
    public static unsafe string? PrepareAtlas(string atlasDir, string cacheDir, bool compressed)
    {
        var png = Path.Combine(atlasDir, AtlasPngFile);
        if (!File.Exists(png)) return null;
        var stamp = ReadyAtlasStamp(png, compressed);
        var beside = Path.Combine(atlasDir, ReadyAtlasFile);
        if (TextureFile.Matches(beside, stamp)) return beside;
        var ready = Path.Combine(cacheDir, ReadyAtlasFile);
        if (ready != beside && TextureFile.Matches(ready, stamp)) return ready;
        var image = PngPixels.Load(png);
        if (image.Data == null) return null;
        TextureFile.WriteMipmapped(ready, stamp, image, compressed);
        // The decoded picture and its mipmaps were made on this worker; its allocator would keep their room.
        Assets.MemoryGiveBack.NativeHeap();
        return ready;
    }

    /// <summary>
    /// Makes the ready pixels of the atlas being written to <paramref name="atlasDir"/> from the pixels its PNG is
    /// encoded from meanwhile (one level of straight-alpha RGBA in raylib's memory, as decoding the PNG would give
    /// them; freed here), so a first build neither decodes the file it has just written nor waits for it.
    /// <paramref name="pngWritten"/> waits for the PNG and says whether it was written: it is called before those
    /// pixels are let go, and the ready pixels then name the PNG they match by its size and time. Touches no
    /// graphics state.
    /// </summary>
    internal static void PrepareAtlas(string atlasDir, Raylib_cs.Image pixels, bool compressed, Func<bool> pngWritten)
    {
        var png = Path.Combine(atlasDir, AtlasPngFile);
        var written = false;
        TextureFile.WriteMipmapped(Path.Combine(atlasDir, ReadyAtlasFile),
            () => written ? ReadyAtlasStamp(png, compressed) : throw new IOException($"{png} was not written"), pixels, compressed,
            () => written = pngWritten());
        // The mipmaps were made on this worker; its allocator would keep their room.
        Assets.MemoryGiveBack.NativeHeap();
    }

    /// <summary>
    /// Which PNG the ready pixels were made from, and in which form: DXT5 blocks where the driver can take them as
    /// they are (a quarter of the memory of plain pixels, held by the driver for the whole run), plain RGBA elsewhere.
    /// The revision moves when the form changes, so a player's ready atlas is made once more.
    /// </summary>
    private static long ReadyAtlasStamp(string png, bool compressed) => TextureFile.Stamp(png, compressed ? CompressedAtlasRevision : 0);

    private const long CompressedAtlasRevision = 5;

    // Decoding the PNG and making its mipmaps is the slow part, so it is done once per atlas and kept.
    private unsafe Texture2D LoadAtlasTexture(string png)
    {
        var compressed = TextureStream.CanLoadCompressed;
        var stamp = ReadyAtlasStamp(png, compressed);
        // Made here only when missing or stale; the check is the preparation's own.
        var ready = PrepareAtlas(_atlasDir!, _cacheDir!, compressed);
        if (ready is not null && TextureStream.TryLoad(ready, stamp, out var streamed)) return streamed;
        // Plain pixels are loaded whole where GL's entry points were not found; where the driver refused the
        // blocks, the PNG is decoded here as it is.
        if (compressed || ready is null || !TextureFile.TryRead(ready, stamp, out var image, out _))
        {
            image = Raylib.LoadImage(png);
            if (image.Data == null) return default;
            Raylib.ImageMipmaps(ref image);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private void UnloadAtlas()
    {
        if (_atlas is not null) Raylib.UnloadTexture(_atlasTexture);
        _atlas = null;
    }

    public Vector2? SpriteSize(string name) => _atlas is not null && _atlas.TryGet(name, out var r) ? r.Size : null;

    public void DrawSprite(string name, RectF rect, Rgba tint) => DrawAtlasSprite(name, rect, tint, false);

    public void DrawSpriteMirrored(string name, RectF rect, Rgba tint) => DrawAtlasSprite(name, rect, tint, true);

    private void DrawAtlasSprite(string name, RectF rect, Rgba tint, bool mirrored)
    {
        if (rect.IsEmpty || tint.A == 0) return;
        TrackLive(rect);
        if (_atlas is not null && _atlas.TryGet(name, out var src))
        {
            // Texture coordinates scale with the loaded picture, in case it differs from what the index says.
            var kx = _atlasTexture.Width / (float)_atlas.Width;
            var ky = _atlasTexture.Height / (float)_atlas.Height;
            // A negative source width makes raylib read the cell right to left.
            var width = src.W * kx;
            Raylib.DrawTexturePro(_atlasTexture, new Rectangle(src.X * kx, src.Y * ky, mirrored ? -width : width, src.H * ky),
                new Rectangle(rect.X, rect.Y, rect.W, rect.H), Vector2.Zero, 0, C(tint));
            return;
        }
        DrawPlaceholder(name, rect, tint);
    }

    /// <summary>A rounded tile in a colour of the name, with a soft highlight, standing in for missing art.</summary>
    private void DrawPlaceholder(string name, RectF rect, Rgba tint)
    {
        var color = Rgba.FromName(name).Multiply(tint);
        var inset = rect.Inflate(-MathF.Min(rect.W, rect.H) * 0.1f);
        var radius = MathF.Min(inset.W, inset.H) * 0.28f;
        FillRect(inset, radius, color);
        var spot = new RectF(inset.X + inset.W * 0.18f, inset.Y + inset.H * 0.14f, inset.W * 0.4f, inset.H * 0.18f);
        FillRect(spot, spot.H / 2, Rgba.White.WithAlpha(0.35f * tint.A / 255f));
    }
}
