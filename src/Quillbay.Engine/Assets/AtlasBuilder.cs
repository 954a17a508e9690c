using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using Quillbay.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Quillbay.Engine.Assets;

/// <summary>
/// Turns the art named in data/icons.json into one sprite atlas in the cache folder. Rasterising a hundred
/// emoji takes a moment, so the atlas is kept and reused until the icon map, the art package or the cell
/// size changes. Every failure is logged and answered with null: the game then draws plain shapes.
/// </summary>
public static partial class AtlasBuilder
{
    public const string PngFileName = "atlas.png";
    public const string JsonFileName = "atlas.json";
    public const string ArtPackage = "@iconify-json/fluent-emoji";

    /// <summary>Size of every sprite cell in the atlas.</summary>
    public const int CellSize = 128;

    /// <summary>Clear border inside a cell, so scaled-down icons never touch their neighbours' edges.</summary>
    public const int InnerPadding = 4;

    /// <summary>Transparent gap between cells against texture bleeding when the renderer filters.</summary>
    public const int Gutter = 2;

    public const int MaxAtlasSide = 4096;

    /// <summary>A light deflate: the window loads the ready pixels, so the PNG is kept small enough, not smallest, and written fast.</summary>
    private const int PngZLibLevel = 3;

    // One filter for every row: trying all five on each row took twice as long and made the file no smaller.
    private const SKPngEncoderFilterFlags PngFilter = SKPngEncoderFilterFlags.Paeth;

    /// <summary>
    /// The atlas is only as tall as its rows of cells, rounded up to this many pixels: a power of two, so every mipmap
    /// level down to a sprite of a pixel or less halves exactly and keeps each cell where the square atlas had it.
    /// </summary>
    public const int HeightStep = 256;

    /// <summary>Bump when the way icons are drawn or packed changes, so old caches are rebuilt.</summary>
    private const string BuilderRevision = "r2";

    /// <summary>
    /// Reading an SVG allocates heavily; past about eight threads they mostly wait on each other and on the collector
    /// (on 15 cores, 8 threads drew the atlas faster than 15). One core is left for the window and its start-up bar.
    /// </summary>
    private static int DrawingThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, MaxDrawingThreads);

    private const int MaxDrawingThreads = 8;

    /// <summary>Shares of a build's time: reading the art package, then drawing the icons; writing the files is the rest.</summary>
    private const float ReadingShare = 0.3f, DrawingShare = 0.6f;

    /// <summary>The art package as installed under assets/node_modules.</summary>
    public static string DefaultPackageDir => Path.Combine(AssetPaths.AssetsNodeModules, ArtPackage);

    /// <summary>Builds from the art package installed under assets/node_modules.</summary>
    public static AtlasInfo? BuildOrLoad(string iconsJsonPath, string cacheDir) =>
        BuildOrLoad(iconsJsonPath, cacheDir, DefaultPackageDir);

    public static AtlasInfo? BuildOrLoad(string iconsJsonPath, string cacheDir, string packageDir) =>
        BuildOrLoad(iconsJsonPath, cacheDir, packageDir, null, ReadyPixels.None);

    /// <summary>
    /// The atlas from the art package under assets/node_modules, without holding up the caller: a cached atlas
    /// that still matches is found at once, and only a build goes to a worker thread, reporting its progress.
    /// A build also makes the window's ready pixels from the pixels it drew (see <see cref="RaylibRenderer.PrepareAtlas(string)"/>).
    /// </summary>
    public static AtlasBuild Start(string iconsJsonPath, string cacheDir) =>
        Start(iconsJsonPath, cacheDir, DefaultPackageDir);

    /// <summary>
    /// As above, looking in <paramref name="cacheDir"/> first, then in <paramref name="installedDir"/> (an atlas the
    /// install made once, see <see cref="BuildInstalled"/>, only ever read); with neither matching it is built into
    /// <paramref name="cacheDir"/>. The atlas found tells by its <see cref="AtlasInfo.Directory"/> which one it was.
    /// </summary>
    public static AtlasBuild Start(string iconsJsonPath, string cacheDir, string packageDir, string? installedDir = null)
    {
        var build = new AtlasBuild();
        var cached = CachedAtlas(iconsJsonPath, cacheDir, packageDir);
        if (cached is null && (cached = CachedAtlas(iconsJsonPath, installedDir, packageDir)) is not null)
            Log.Info($"sprite atlas found in the install at {installedDir}");
        if (cached is not null)
        {
            build.Finish(cached);
            return build;
        }
        var ready = TextureStream.CanLoadCompressed ? ReadyPixels.Dxt5 : ReadyPixels.Plain;
        Task.Run(() =>
        {
            try
            {
                build.Finish(BuildOrLoad(iconsJsonPath, cacheDir, packageDir, build, ready));
            }
            catch (Exception e)
            {
                // Whatever went wrong, the start-up screen must not wait for this build for ever.
                Log.Error("Sprite atlas could not be built; items are drawn as shapes", e);
                build.Finish(null);
            }
        });
        return build;
    }

    /// <summary>
    /// The install's own atlas in <paramref name="dir"/>, made once for every data folder (with no window): built when
    /// missing or stale, with its ready pixels as DXT5 blocks, the form a window that can take them loads as they are
    /// (elsewhere the game makes plain ones in its data folder). Null, with a logged error, when it cannot be made.
    /// </summary>
    public static AtlasInfo? BuildInstalled(string iconsJsonPath, string dir, string packageDir)
    {
        var atlas = BuildOrLoad(iconsJsonPath, dir, packageDir, null, ReadyPixels.Dxt5);
        // An atlas already there may have lost its ready pixels, or have stale ones: they are made again then.
        if (atlas != null) RaylibRenderer.PrepareAtlas(dir, dir, compressed: true);
        return atlas;
    }

    /// <summary>Whether a build makes the window's ready pixels beside the PNG, and in which form.</summary>
    private enum ReadyPixels
    {
        None,
        Plain,
        Dxt5,
    }

    private static AtlasInfo? CachedAtlas(string iconsJsonPath, string? cacheDir, string packageDir)
    {
        if (cacheDir is null) return null;
        try
        {
            var iconsSet = Path.Combine(packageDir, "icons.json");
            if (!File.Exists(iconsJsonPath) || !File.Exists(iconsSet)) return null;
            var source = SourceHash(File.ReadAllBytes(iconsJsonPath), PackageVersion(packageDir), CellSize);
            var cached = AtlasInfo.Load(cacheDir);
            return cached != null && cached.Source == source && PngMatches(cached) ? cached : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static AtlasInfo? BuildOrLoad(string iconsJsonPath, string cacheDir, string packageDir, AtlasBuild? progress, ReadyPixels readyPixels)
    {
        try
        {
            return BuildOrLoadUnchecked(iconsJsonPath, cacheDir, packageDir, progress, readyPixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Sprite atlas could not be built; items are drawn as shapes", e);
            return null;
        }
    }

    private static AtlasInfo? BuildOrLoadUnchecked(string iconsJsonPath, string cacheDir, string packageDir, AtlasBuild? progress, ReadyPixels readyPixels)
    {
        if (!File.Exists(iconsJsonPath))
        {
            Log.Error($"Icon map {iconsJsonPath} is missing; items are drawn as shapes");
            return null;
        }
        var iconsSet = Path.Combine(packageDir, "icons.json");
        if (!File.Exists(iconsSet))
        {
            Log.Error($"Art package {ArtPackage} is not installed at {packageDir}; items are drawn as shapes");
            return null;
        }
        var mapBytes = File.ReadAllBytes(iconsJsonPath);
        var source = SourceHash(mapBytes, PackageVersion(packageDir), CellSize);
        var cached = AtlasInfo.Load(cacheDir);
        if (cached != null && cached.Source == source && PngMatches(cached)) return cached;

        var requests = IconMap.Parse(mapBytes);
        if (requests == null) return null;
        var arts = requests.Select(r => r.Art).Distinct(StringComparer.Ordinal).ToList();
        AtlasInfo? built;
        using (var set = IconifySet.Parse(IconifyExtract.Read(iconsSet, arts, read => progress?.Report(read * ReadingShare))))
            built = Build(requests, set, cacheDir, source, progress, readyPixels);
        // The parsed art and the pixels are garbage now; a build happens once, the room would be held all run.
        MemoryGiveBack.ManagedHeap();
        MemoryGiveBack.NativeHeap();
        return built;
    }

    /// <summary>
    /// What the atlas is built from, as one hash. It only tells a changed source from the same one, so a fast hash does
    /// (a cryptographic one loaded the system's crypto library at every start just for this).
    /// </summary>
    internal static string SourceHash(byte[] iconMap, string packageVersion, int cellSize)
    {
        var hash = new XxHash128();
        hash.Append(iconMap);
        hash.Append(Encoding.UTF8.GetBytes($"\n{ArtPackage}@{packageVersion}\ncell={cellSize}\n{BuilderRevision}"));
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>
    /// Reads only the PNG's header: a cut-off or foreign image is rebuilt rather than handed to the renderer.
    /// The header is read by hand, so a warm start never loads the image library at all.
    /// </summary>
    private static bool PngMatches(AtlasInfo atlas)
    {
        var header = new byte[PngHeaderBytes];
        using (var file = File.OpenRead(atlas.PngPath))
            if (file.ReadAtLeast(header, PngHeaderBytes, throwOnEndOfStream: false) < PngHeaderBytes) return false;
        var span = header.AsSpan();
        return span[..8].SequenceEqual(PngSignature) && span.Slice(12, 4).SequenceEqual("IHDR"u8)
               && BinaryPrimitives.ReadInt32BigEndian(span[16..]) == atlas.Width
               && BinaryPrimitives.ReadInt32BigEndian(span[20..]) == atlas.Height;
    }

    // Signature, the IHDR chunk's length and type, then its width and height.
    private const int PngHeaderBytes = 24;
    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The package's version from its package.json; "unknown" when it cannot be read.</summary>
    private static string PackageVersion(string packageDir)
    {
        var path = Path.Combine(packageDir, "package.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String)
                return v.GetString()!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Could not read the art package version from {path}", e);
        }
        return "unknown:" + File.GetLastWriteTimeUtc(Path.Combine(packageDir, "icons.json")).Ticks;
    }

    private static unsafe AtlasInfo? Build(List<IconRequest> requests, IconifySet set, string cacheDir, string source, AtlasBuild? progress, ReadyPixels readyPixels)
    {
        // Only the names are checked here: each SVG is built as its icon is drawn, since all of them at once, as
        // text, held twenty megabytes for the whole build.
        var pictures = new List<IconRequest>();
        var unknown = new List<string>();
        foreach (var request in requests)
        {
            if (set.Has(request.Art)) pictures.Add(request);
            else unknown.Add($"{request.Sprite} → {request.Art}");
        }
        if (unknown.Count > 0)
            Log.Error($"Icon map names art the package does not have ({unknown.Count}): {string.Join(", ", unknown)}");

        var side = AtlasSide(pictures.Count);
        var perRow = side / (CellSize + Gutter);
        var capacity = perRow * perRow;
        var height = AtlasHeight(Math.Min(pictures.Count, capacity), side);
        if (pictures.Count > capacity)
        {
            Log.Error($"Sprite atlas is full at {capacity} sprites; {pictures.Count - capacity} left out: "
                      + string.Join(", ", pictures.Skip(capacity).Select(p => p.Sprite)));
            pictures.RemoveRange(capacity, pictures.Count - capacity);
        }

        // The atlas is held once, with straight alpha as the PNG and the window's ready pixels take it: each icon is
        // drawn premultiplied into its own small cell and converted as it is copied in. Raylib's memory starts cleared,
        // and a page no icon lands on is never touched.
        var atlas = new Image { Data = Raylib.MemAlloc((uint)(side * height * BytesPerPixel)), Width = side, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var handedOver = false;
        try
        {
            var sprites = DrawCells(pictures, set, atlas, perRow, progress);
            // The drawing's garbage goes before the PNG is encoded beside the atlas, not after: that is the build's peak.
            MemoryGiveBack.ManagedHeap();

            Directory.CreateDirectory(cacheDir);
            var pngPath = Path.Combine(cacheDir, PngFileName);
            handedOver = readyPixels != ReadyPixels.None;
            if (!(handedOver ? WritePngAndReadyPixels(atlas, cacheDir, pngPath, readyPixels == ReadyPixels.Dxt5) : WritePng(atlas, pngPath))) return null;
            var info = new AtlasInfo(pngPath, source, side, height, sprites);
            // The index goes last: a crash between the two writes leaves an old source hash, so the next run rebuilds.
            AtomicFile.WriteAllBytes(Path.Combine(cacheDir, JsonFileName), info.ToJson());
            Log.Info($"Sprite atlas built: {sprites.Count} sprites in {side}×{height}");
            return info;
        }
        finally
        {
            if (!handedOver) Raylib.UnloadImage(atlas);
        }
    }

    private const int BytesPerPixel = 4;

    private static SKImageInfo StraightInfo(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Encodes the straight-alpha pixels as they are, streamed to the file: the encoded PNG is never held whole.</summary>
    private static unsafe bool WritePng(Image atlas, string pngPath)
    {
        using var pixels = new SKPixmap(StraightInfo(atlas.Width, atlas.Height), (IntPtr)atlas.Data, atlas.Width * BytesPerPixel);
        try
        {
            AtomicFile.Write(pngPath, file =>
            {
                using var stream = new SKManagedWStream(file);
                // A file the encoder gave up on is not kept: throwing leaves whatever was there before.
                if (!pixels.Encode(stream, new SKPngEncoderOptions(PngFilter, PngZLibLevel))) throw new InvalidDataException();
            });
            return true;
        }
        catch (InvalidDataException)
        {
            Log.Error("Sprite atlas could not be encoded as PNG");
            return false;
        }
    }

    /// <summary>
    /// Writes the PNG from the drawn pixels on a worker while the window's ready pixels are made from them too: the
    /// PNG is neither waited for nor decoded again. Both are done when this returns, and the pixels are freed.
    /// </summary>
    private static bool WritePngAndReadyPixels(Image atlas, string cacheDir, string pngPath, bool compressed)
    {
        var png = Task.Run(() => WritePng(atlas, pngPath));
        // The pixels are freed once the PNG no longer reads them, whatever happens to the ready pixels.
        RaylibRenderer.PrepareAtlas(cacheDir, atlas, compressed, () =>
        {
            ((IAsyncResult)png).AsyncWaitHandle.WaitOne();
            return png.IsCompletedSuccessfully && png.Result;
        });
        return png.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Draws every icon into its cell, several at once: each has a cell of its own, so the threads never touch the
    /// same pixels, and each icon goes into the atlas as soon as it is drawn, so no more than one cell a thread is
    /// ever held beside it. An icon that will not draw leaves its cell empty, and the next one takes it, as in file
    /// order: the cells after a gap move up once all are drawn.
    /// </summary>
    private static Dictionary<string, SpriteRect> DrawCells(List<IconRequest> pictures, IconifySet set, Image atlas, int perRow, AtlasBuild? progress)
    {
        var drawn = new bool[pictures.Count];
        var done = 0;
        Parallel.For(0, pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = DrawingThreads }, i =>
        {
            string? svg;
            // The parsed set caches the last string it read, which is no place for two threads at once.
            lock (set) svg = set.BuildSvg(pictures[i].Art);
            using (var cell = svg is null ? null : Rasterise(pictures[i], svg))
                drawn[i] = cell != null && CopyCell(cell, atlas, CellAt(i, perRow));
            var finished = Interlocked.Increment(ref done);
            progress?.Report(ReadingShare + DrawingShare * finished / pictures.Count);
        });
        var sprites = new Dictionary<string, SpriteRect>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (!drawn[i]) continue;
            var rect = CellAt(sprites.Count, perRow);
            if (sprites.Count != i) MoveCell(atlas, CellAt(i, perRow), rect);
            sprites[pictures[i].Sprite] = rect;
        }
        return sprites;
    }

    /// <summary>One drawn cell into its place in the atlas, unpremultiplied on the way by the library that drew it.</summary>
    private static unsafe bool CopyCell(SKBitmap cell, Image atlas, SpriteRect at)
    {
        using var pixels = cell.PeekPixels();
        var rowBytes = atlas.Width * BytesPerPixel;
        var to = (byte*)atlas.Data + (long)at.Y * rowBytes + at.X * BytesPerPixel;
        return pixels.ReadPixels(StraightInfo(CellSize, CellSize), (IntPtr)to, rowBytes, 0, 0);
    }

    private static SpriteRect CellAt(int index, int perRow) =>
        new(index % perRow * (CellSize + Gutter) + Gutter / 2, index / perRow * (CellSize + Gutter) + Gutter / 2, CellSize, CellSize);

    // Cells only ever move to a lower index, one already moved or empty, so a move never overwrites a cell still to come.
    private static unsafe void MoveCell(Image atlas, SpriteRect from, SpriteRect to)
    {
        var rowBytes = atlas.Width * BytesPerPixel;
        var pixels = new Span<byte>(atlas.Data, rowBytes * atlas.Height);
        var cellRow = CellSize * BytesPerPixel;
        for (var y = 0; y < CellSize; y++)
        {
            var source = pixels.Slice((from.Y + y) * rowBytes + from.X * BytesPerPixel, cellRow);
            // Two cells never overlap, so each row moves straight across.
            source.CopyTo(pixels.Slice((to.Y + y) * rowBytes + to.X * BytesPerPixel, cellRow));
            source.Clear();
        }
    }

    /// <summary>
    /// The atlas's width: the smallest power-of-two square (up to the limit) whose grid of cells holds
    /// <paramref name="count"/> sprites. The cells fill it row by row, as they would the whole square.
    /// </summary>
    internal static int AtlasSide(int count)
    {
        var side = 64;
        while (side < MaxAtlasSide)
        {
            var perRow = side / (CellSize + Gutter);
            if (perRow * perRow >= count) break;
            side *= 2;
        }
        return Math.Max(side, 256);
    }

    /// <summary>
    /// The atlas's height for <paramref name="count"/> sprites in rows <paramref name="side"/> wide: the rows they
    /// fill and no more (rounded up to <see cref="HeightStep"/>). Past a few hundred sprites the square would be
    /// mostly empty, and every empty pixel is held twice while the texture loads and once by the graphics driver.
    /// </summary>
    internal static int AtlasHeight(int count, int side)
    {
        var perRow = side / (CellSize + Gutter);
        var rows = Math.Max(1, (count + perRow - 1) / perRow);
        var height = (rows * (CellSize + Gutter) + HeightStep - 1) / HeightStep * HeightStep;
        return Math.Min(height, side);
    }
}
