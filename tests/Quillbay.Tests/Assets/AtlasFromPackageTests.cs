/*
 * Builds the sprite atlas from the installed art package into a temporary cache folder, then
 * checks the picture and the data that describes it. The class fixture makes the build and
 * collects logged errors before the tests run; both tests read that shared result, and disposing
 * the fixture deletes the folder. One test holds the atlas against the icon map, its size rules
 * and its cache, while the other compares the art of adjacent levels. Without the package's
 * icons.json the fixture leaves the atlas null and both tests return at once.
 */
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using SkiaSharp;

namespace Quillbay.Tests.Assets;

/// <summary>The real icon map against the installed art package: every sprite is drawn and the cache is reused.</summary>
public sealed class AtlasFromPackageTests : IClassFixture<AtlasFromPackageTests.Built>
{
    private static readonly string PackageDir = Path.Combine(AssetPaths.AssetsNodeModules, AtlasBuilder.ArtPackage);
    private static bool PackageInstalled => File.Exists(Path.Combine(PackageDir, "icons.json"));

    private readonly Built _built;

    public AtlasFromPackageTests(Built built) => _built = built;

    /// <summary>One build of the real atlas shared by the tests here; its cache folder goes when they are done.</summary>
    public sealed class Built : IDisposable
    {
        public readonly string Cache = Directory.CreateTempSubdirectory("qb-atlas").FullName;
        /// <summary>
        /// Null when the package is absent, but also when the build itself yields nothing; the
        /// tests check PackageInstalled first, so a null seen after that is a failed build.
        /// </summary>
        public readonly AtlasInfo? Atlas;
        public readonly IReadOnlyList<string> Errors = Array.Empty<string>();

        public Built()
        {
            if (!PackageInstalled) return;
            var errors = new List<string>();
            // The listener is static, so the earlier one is put back in the finally block even if
            // the build throws; otherwise messages from later tests would land in this list.
            var previous = Log.Listener;
            Log.Listener = (isError, message) => { if (isError) errors.Add(message); };
            try
            {
                Atlas = AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, Cache);
            }
            finally
            {
                Log.Listener = previous;
            }
            Errors = errors;
        }

        public void Dispose() => Directory.Delete(Cache, recursive: true);
    }

    [Fact]
    public void EverySpriteOfTheIconMapHoldsArtAndASecondCallReadsTheCache()
    {
        if (!PackageInstalled) return; // art package not installed here
        var cache = _built.Cache;
        var built = _built.Atlas;

        Assert.NotNull(built);
        Assert.Empty(_built.Errors);
        var wanted = IconMap.Parse(File.ReadAllBytes(AssetPaths.IconsJson))!.Select(r => r.Sprite).ToList();
        // Sorting both sides makes order irrelevant. A sprite listed twice in the map fails too,
        // because the atlas holds each name once.
        Assert.Equal(wanted.OrderBy(n => n), built!.Sprites.Keys.OrderBy(n => n));
        using (var png = SKBitmap.Decode(built.PngPath))
        {
            Assert.Equal((built.Width, built.Height), (png.Width, png.Height));
            // A power of two has one set bit, so this leaves zero: 1024 & 1023 is 0, but 1000 &
            // 999 is 992.
            Assert.True((built.Width & (built.Width - 1)) == 0, "atlas width is a power of two");
            Assert.True(built.Height <= built.Width && built.Height % AtlasBuilder.HeightStep == 0, "atlas is no taller than its rows");
            foreach (var (name, rect) in built.Sprites)
                Assert.True(OpaqueShare(png, rect) > 0.1, $"{name} is drawn");
        }
        AssertNoOverlap(built.Sprites.Values.ToList());

        // Taken before the second call, so that an equal time afterwards shows the picture was not
        // written again.
        var pngTime = File.GetLastWriteTimeUtc(built.PngPath);
        var again = AtlasBuilder.BuildOrLoad(AssetPaths.IconsJson, cache);
        Assert.NotNull(again);
        Assert.Equal(built.Source, again!.Source);
        Assert.Equal(pngTime, File.GetLastWriteTimeUtc(again.PngPath));
        Assert.Equal(built.Sprites, again.Sprites);
    }

    [Fact]
    public void NeighbouringLevelsOfAChainLookDifferent()
    {
        if (!PackageInstalled) return;
        var atlas = _built.Atlas!;
        var alike = new List<string>();
        using var png = SKBitmap.Decode(atlas.PngPath);
        // Keeps names such as icon_3_1_2, with three integers after the prefix; other sprites have
        // no next level to compare.
        var levels = atlas.Sprites.Keys
            .Select(n => (Name: n, Parts: n.Split('_')))
            .Where(x => x.Parts.Length == 4 && x.Parts[0] == "icon" && x.Parts.Skip(1).All(p => int.TryParse(p, out _)))
            .ToDictionary(x => x.Name);
        foreach (var (name, x) in levels)
        {
            // A currency item shows its currency's one picture at every level; its level pill and the
            // amounts in rewards tell the levels apart.
            if (IsCurrencyChain(x.Parts[1])) continue;
            // For icon_3_1_2 this is icon_3_1_3. The top level of a chain has no such sprite and
            // is skipped.
            var next = $"icon_{x.Parts[1]}_{x.Parts[2]}_{int.Parse(x.Parts[3]) + 1}";
            if (!atlas.Sprites.TryGetValue(next, out var nextRect)) continue;
            var difference = Difference(png, atlas.Sprites[name], nextRect);
            // Pairs are gathered rather than asserted here, so one failure lists all that look
            // alike.
            if (difference < 0.05) alike.Add($"{name} ~ {next} ({difference:0.000})");
        }
        Assert.Empty(alike);
    }

    private static bool IsCurrencyChain(string chain) =>
        int.TryParse(chain, out var id) && Quillbay.Core.DataController.IsPaidAsCurrency(id);

    /// <summary>
    /// Counts pixels with alpha above 32, so faint edges don't pass for art, and divides by the
    /// cell's area. With the 0.1 limit used above, a 100 × 100 cell needs more than 1000 such
    /// pixels. An empty rectangle gives NaN, which fails that comparison.
    /// </summary>
    internal static double OpaqueShare(SKBitmap png, SpriteRect r)
    {
        var opaque = 0;
        for (var y = r.Y; y < r.Y + r.H; y++)
        for (var x = r.X; x < r.X + r.W; x++)
            if (png.GetPixel(x, y).Alpha > 32) opaque++;
        return opaque / (double)(r.W * r.H);
    }

    /// <summary>Mean per-channel difference of two cells, 0 (same) to 1.</summary>
    private static double Difference(SKBitmap png, SpriteRect a, SpriteRect b)
    {
        double sum = 0;
        // Every second pixel of every second row is enough to tell pictures apart. The loops
        // follow the size of a, so b must be at least as large or its samples run into a
        // neighbouring cell.
        for (var y = 0; y < a.H; y += 2)
        for (var x = 0; x < a.W; x += 2)
        {
            SKColor p = png.GetPixel(a.X + x, a.Y + y), q = png.GetPixel(b.X + x, b.Y + y);
            sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha);
        }
        // Divides by the largest possible sum: samples × 4 channels × 255, or 32 × 32 × 4 × 255 =
        // 1,044,480 for a 64 × 64 cell. The halved sides equal the loops' sample counts when both
        // sides are even.
        return sum / (a.W / 2 * (a.H / 2) * 4 * 255.0);
    }

    private static void AssertNoOverlap(List<SpriteRect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            SpriteRect a = rects[i], b = rects[j];
            // One rectangle must end at or before the other's start on at least one axis. Touching
            // edges pass: X 0 with width 64 is apart from X 64.
            var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
            Assert.True(apart, $"sprites at {a} and {b} overlap");
        }
    }
}
