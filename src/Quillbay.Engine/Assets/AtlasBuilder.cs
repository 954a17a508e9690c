using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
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

    /// <summary>Bump when the way icons are drawn changes, so old caches are rebuilt.</summary>
    private const string BuilderRevision = "r1";

    /// <summary>Builds from the art package installed under assets/node_modules.</summary>
    public static AtlasInfo? BuildOrLoad(string iconsJsonPath, string cacheDir) =>
        BuildOrLoad(iconsJsonPath, cacheDir, Path.Combine(AssetPaths.AssetsNodeModules, ArtPackage));

    public static AtlasInfo? BuildOrLoad(string iconsJsonPath, string cacheDir, string packageDir)
    {
        try
        {
            return BuildOrLoadUnchecked(iconsJsonPath, cacheDir, packageDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Sprite atlas could not be built; items are drawn as shapes", e);
            return null;
        }
    }

    private static AtlasInfo? BuildOrLoadUnchecked(string iconsJsonPath, string cacheDir, string packageDir)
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
        using var set = IconifySet.Parse(File.ReadAllBytes(iconsSet));
        return Build(requests, set, cacheDir, source);
    }

    internal static string SourceHash(byte[] iconMap, string packageVersion, int cellSize)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(iconMap);
        sha.AppendData(Encoding.UTF8.GetBytes($"\n{ArtPackage}@{packageVersion}\ncell={cellSize}\n{BuilderRevision}"));
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>Reads only the PNG's header: a cut-off or foreign image is rebuilt rather than handed to the renderer.</summary>
    private static bool PngMatches(AtlasInfo atlas)
    {
        using var codec = SKCodec.Create(atlas.PngPath);
        return codec != null && codec.Info.Width == atlas.Width && codec.Info.Height == atlas.Height;
    }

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

    private static AtlasInfo? Build(List<IconRequest> requests, IconifySet set, string cacheDir, string source)
    {
        var pictures = new List<(IconRequest Request, string Svg)>();
        var unknown = new List<string>();
        foreach (var request in requests)
        {
            var svg = set.BuildSvg(request.Art);
            if (svg == null) unknown.Add($"{request.Sprite} → {request.Art}");
            else pictures.Add((request, svg));
        }
        if (unknown.Count > 0)
            Log.Error($"Icon map names art the package does not have ({unknown.Count}): {string.Join(", ", unknown)}");

        var side = AtlasSide(pictures.Count);
        var perRow = side / (CellSize + Gutter);
        var capacity = perRow * perRow;
        if (pictures.Count > capacity)
        {
            Log.Error($"Sprite atlas is full at {capacity} sprites; {pictures.Count - capacity} left out: "
                      + string.Join(", ", pictures.Skip(capacity).Select(p => p.Request.Sprite)));
            pictures.RemoveRange(capacity, pictures.Count - capacity);
        }

        var sprites = new Dictionary<string, SpriteRect>(StringComparer.Ordinal);
        using var atlas = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        foreach (var (request, svg) in pictures)
        {
            var index = sprites.Count;
            var rect = new SpriteRect(index % perRow * (CellSize + Gutter) + Gutter / 2,
                index / perRow * (CellSize + Gutter) + Gutter / 2, CellSize, CellSize);
            using var cell = Rasterise(request, svg);
            if (cell == null) continue;
            CopyCell(cell, atlas, rect);
            sprites[request.Sprite] = rect;
        }

        Directory.CreateDirectory(cacheDir);
        var pngPath = Path.Combine(cacheDir, PngFileName);
        using (var data = atlas.Encode(SKEncodedImageFormat.Png, 100))
        {
            if (data == null)
            {
                Log.Error("Sprite atlas could not be encoded as PNG");
                return null;
            }
            AtomicFile.WriteAllBytes(pngPath, data.ToArray());
        }
        var info = new AtlasInfo(pngPath, source, side, side, sprites);
        // The index goes last: a crash between the two writes leaves an old source hash, so the next run rebuilds.
        AtomicFile.WriteAllBytes(Path.Combine(cacheDir, JsonFileName), info.ToJson());
        Log.Info($"Sprite atlas built: {sprites.Count} sprites in {side}×{side}");
        return info;
    }

    private static void CopyCell(SKBitmap cell, SKBitmap atlas, SpriteRect at)
    {
        var from = cell.GetPixelSpan();
        var to = atlas.GetPixelSpan();
        var rowBytes = CellSize * 4;
        for (var y = 0; y < CellSize; y++)
            from.Slice(y * cell.RowBytes, rowBytes).CopyTo(to.Slice((at.Y + y) * atlas.RowBytes + at.X * 4, rowBytes));
    }

    /// <summary>The smallest power-of-two square (up to the limit) whose grid of cells holds <paramref name="count"/> sprites.</summary>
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
}
