/*
 * Builds atlases from a four-icon set with one alias, and checks the returned AtlasInfo, the
 * logged errors and the pixels of the PNG on disk. The constructor writes the package; each test
 * then supplies its own icon map, mostly through Build, which calls BuildOrLoad. Package, cache
 * and map share one temporary folder per test, so repeated builds within a test meet the cache
 * left by the one before.
 */
using Quillbay.Engine.Assets;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>The atlas builder against a tiny hand-made art package, so each rule shows in a few pixels.</summary>
[Collection("Assets")]
public sealed class AtlasBuilderTests : IDisposable
{
    /// <summary>
    /// The set's default box is 32 by 32. "wide" overrides the width to 64 for a 2:1 shape, and
    /// "left-half" paints only x 0 to 16, so mirroring it is visible. "broken" is valid JSON
    /// holding unfinished SVG, so it is found in the set but fails when drawn.
    /// </summary>
    private const string TinySet = """
        {"prefix":"t","width":32,"height":32,
         "icons":{
           "dot":{"body":"<circle cx='16' cy='16' r='12' fill='#ff0000'/>"},
           "wide":{"body":"<rect width='64' height='32' fill='#0000ff'/>","width":64},
           "left-half":{"body":"<rect width='16' height='32' fill='#00ff00'/>"},
           "broken":{"body":"<rect width='16'"}},
         "aliases":{"right-half":{"parent":"left-half","hFlip":true}}}
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("qb-atlas-unit").FullName;
    private string Package => Path.Combine(_dir, "package");
    private string Cache => Path.Combine(_dir, "cache");
    private string Map => Path.Combine(_dir, "icons.json");

    public AtlasBuilderTests()
    {
        Directory.CreateDirectory(Package);
        File.WriteAllText(Path.Combine(Package, "icons.json"), TinySet);
        File.WriteAllText(Path.Combine(Package, "package.json"), """{"name":"tiny","version":"1.0.0"}""");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Overwrites the map but keeps the cache folder, so a second call in the same test also checks
    /// whether the old cache is still accepted.
    /// </summary>
    private AtlasInfo? Build(string map)
    {
        File.WriteAllText(Map, map);
        return AtlasBuilder.BuildOrLoad(Map, Cache, Package);
    }

    [Fact]
    public void UnknownArtIsLoggedOnceByNameAndTheRestIsStillBuilt()
    {
        using var log = new LogCapture();

        var atlas = Build("""{"icon_a":"dot","icon_b":"no-such-art","icon_c":"also-missing"}""");

        Assert.NotNull(atlas);
        Assert.Equal(new[] { "icon_a" }, atlas!.Sprites.Keys);
        // Both missing names must share one error line, since Single fails on a second entry.
        var error = Assert.Single(log.Errors);
        Assert.Contains("no-such-art", error);
        Assert.Contains("also-missing", error);
    }

    [Fact]
    public void MissingArtPackageGivesNullAndAnError()
    {
        using var log = new LogCapture();
        File.WriteAllText(Map, """{"icon_a":"dot"}""");

        var atlas = AtlasBuilder.BuildOrLoad(Map, Cache, Path.Combine(_dir, "not-installed"));

        Assert.Null(atlas);
        Assert.Contains(log.Errors, e => e.Contains("not installed"));
        // The missing package has to be noticed before the cache folder is created, so a failed
        // call leaves nothing behind.
        Assert.False(Directory.Exists(Cache));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void UnreadableIconMapGivesNullAndAnError(string map)
    {
        // The second case parses as JSON but is an array rather than an object of icon names, so a
        // successful parse alone is not enough.
        using var log = new LogCapture();
        Assert.Null(Build(map));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void AliasesAreMirroredWideIconsKeepTheirShapeAndTintsRecolour()
    {
        var atlas = Build("""
            {"left":"left-half","right":"right-half","wide":"wide",
             "blue_dot":{"art":"dot","tint":"#0000ff"},"bad_tint":{"art":"dot","tint":"blue"}}
            """)!;
        using var png = SKBitmap.Decode(atlas.PngPath);

        // The art fills the left half of its cell, so a probe at 0.25 hits paint and one at 0.75
        // misses; the mirrored alias swaps the two. The limits of 200 and 20 leave room for soft
        // edges.
        Assert.True(Pixel(png, atlas, "left", 0.25, 0.5).Alpha > 200);
        Assert.True(Pixel(png, atlas, "left", 0.75, 0.5).Alpha < 20);
        Assert.True(Pixel(png, atlas, "right", 0.75, 0.5).Alpha > 200, "the alias is mirrored");
        Assert.True(Pixel(png, atlas, "right", 0.25, 0.5).Alpha < 20);
        // 2:1 art fits the cell's width and leaves the top and bottom clear.
        Assert.True(Pixel(png, atlas, "wide", 0.5, 0.5).Alpha > 200);
        // Art twice as wide as high takes half the cell's height, roughly 0.25 to 0.75 when
        // centred, so 0.1 lies in the clear band above it.
        Assert.True(Pixel(png, atlas, "wide", 0.5, 0.1).Alpha < 20);
        var blue = Pixel(png, atlas, "blue_dot", 0.5, 0.5);
        Assert.True(blue.Blue > blue.Red + 40, $"tinted dot is blue, got {blue}");
        var untinted = Pixel(png, atlas, "bad_tint", 0.5, 0.5);
        Assert.True(untinted.Red > 200 && untinted.Blue < 40, "a bad tint leaves the art as it is");
    }

    [Fact]
    public void ChangedMapRebuildsAndABrokenCacheIsRebuiltNotFatal()
    {
        var first = Build("""{"icon_a":"dot"}""")!;
        var second = Build("""{"icon_a":"dot","icon_b":"wide"}""")!;
        Assert.NotEqual(first.Source, second.Source);
        Assert.Equal(2, second.Sprites.Count);

        // Only the JSON is damaged and the inputs stay the same, so the rebuild must arrive at the
        // same Source. Loading from the folder afterwards shows that the file itself was replaced,
        // not just the returned object.
        File.WriteAllText(Path.Combine(Cache, AtlasBuilder.JsonFileName), "{ broken");
        using var log = new LogCapture();
        var rebuilt = AtlasBuilder.BuildOrLoad(Map, Cache, Package);

        Assert.NotNull(rebuilt);
        Assert.Equal(second.Source, rebuilt!.Source);
        Assert.Equal(second.Source, AtlasInfo.Load(Cache)!.Source);

        // Now the JSON matches the map but the image is cut to four bytes, so checking the JSON
        // alone would accept this cache. Decoding the PNG and comparing widths proves the image
        // was written again.
        File.WriteAllBytes(rebuilt.PngPath, new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        var repaired = AtlasBuilder.BuildOrLoad(Map, Cache, Package)!;
        using var png = SKBitmap.Decode(repaired.PngPath);
        Assert.Equal(repaired.Width, png.Width);
    }

    [Fact]
    public void ArtThatWillNotDrawLeavesNoGapTheNextIconTakesItsCell()
    {
        using var log = new LogCapture();

        var atlas = Build("""{"icon_a":"dot","icon_b":"broken","icon_c":"left-half","icon_d":"dot"}""")!;
        using var png = SKBitmap.Decode(atlas.PngPath);

        Assert.Equal(new[] { "icon_a", "icon_c", "icon_d" }, atlas.Sprites.Keys);
        Assert.Contains(log.Errors, e => e.Contains("broken"));
        var a = atlas.Sprites["icon_a"];
        var c = atlas.Sprites["icon_c"];
        var d = atlas.Sprites["icon_d"];
        // Positions follow the icons that were drawn, not the map's entries: icon_c starts one
        // gutter after icon_a although icon_b stands between them in the map.
        Assert.Equal((a.X + a.W + AtlasBuilder.Gutter, a.Y), (c.X, c.Y));
        Assert.Equal((c.X + c.W + AtlasBuilder.Gutter, c.Y), (d.X, d.Y));
        Assert.True(Pixel(png, atlas, "icon_c", 0.25, 0.5).Green > 200, "the moved icon is drawn where its rectangle says");
        Assert.True(Pixel(png, atlas, "icon_d", 0.5, 0.5).Red > 200);
        // Where the last icon was drawn before the cells moved up is clear again.
        var left = new SpriteRect(d.X + d.W + AtlasBuilder.Gutter, d.Y, d.W, d.H);
        // Four icons were asked for and three drawn, so the fourth cell must be empty. Sampling
        // every eighth pixel each way is enough to find a leftover dot.
        for (var y = left.Y; y < left.Y + left.H; y += 8)
        for (var x = left.X; x < left.X + left.W; x += 8)
            Assert.Equal(0, png.GetPixel(x, y).Alpha);
    }

    /// <summary>
    /// Reads a point given as fractions of the sprite's rectangle: in one 64 pixels wide, 0.25
    /// lands 16 pixels from its left edge. Fractions must stay below 1, because 1 lands just past
    /// the rectangle.
    /// </summary>
    private static SKColor Pixel(SKBitmap png, AtlasInfo atlas, string sprite, double fx, double fy)
    {
        var r = atlas.Sprites[sprite];
        return png.GetPixel(r.X + (int)(fx * r.W), r.Y + (int)(fy * r.H));
    }
}
