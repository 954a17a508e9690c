/*
 * Starts atlas builds against the tiny package that TinyArtPackage writes into a fresh temporary
 * folder, then awaits each build's Done task. A finished build leaves its files in Cache, where a
 * second start or the renderer's ready-pixel step picks them up. The 30-second limit turns a build
 * that hangs into a failed test instead of a stalled run.
 */
using Quillbay.Engine.Assets;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>The atlas started without waiting for it: a build runs on a worker to the end, a matching cache is there at once.</summary>
[Collection("Assets")]
public sealed class AtlasBuildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-atlas-build").FullName;
    private string Package => Path.Combine(_dir, "package");
    private string Cache => Path.Combine(_dir, "cache");
    private string Map => Path.Combine(_dir, "icons.json");

    public AtlasBuildTests() => TinyArtPackage.Write(Package, Map);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task ABuildEndsWithTheAtlasAndAFullBarAndTheNextStartFindsItAtOnce()
    {
        var build = AtlasBuilder.Start(Map, Cache, Package);
        var atlas = await build.Done.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(atlas);
        Assert.Equal(new[] { "icon_a", "icon_b" }, atlas!.Sprites.Keys.Order());
        Assert.Equal(1f, build.Fraction);

        var again = AtlasBuilder.Start(Map, Cache, Package);
        // Read before anything is awaited: with a matching cache the build must already be
        // complete when Start returns.
        Assert.True(again.IsDone);
        Assert.Equal(atlas.Source, (await again.Done)!.Source);
    }

    [Fact]
    public async Task ABuildMakesTheWindowsReadyPixelsAsDecodingItsPngWould()
    {
        // Translucent, anti-aliased edges: where straight and premultiplied alpha round differently.
        File.WriteAllText(Path.Combine(Package, "icons.json"), """
            {"prefix":"t","width":16,"height":16,"icons":{
              "soft":{"body":"<circle cx='8' cy='8' r='6.3' fill='#3a7fd2' fill-opacity='0.37'/>"},
              "ring":{"body":"<circle cx='8' cy='8' r='5' fill='none' stroke='#e0a010' stroke-width='1.7' stroke-opacity='0.81'/>"}}}
            """);
        File.WriteAllText(Map, """{"icon_a":"soft","icon_b":"ring"}""");
        var ready = Path.Combine(Cache, RaylibRenderer.ReadyAtlasFile);

        Assert.NotNull(await AtlasBuilder.Start(Map, Cache, Package).Done.WaitAsync(TimeSpan.FromSeconds(30)));
        var handedOver = File.ReadAllBytes(ready);
        // The build has already written this file. Deleting it forces PrepareAtlas to make it
        // again from the PNG on disk, so the comparison sets two separate routes to the same bytes
        // against each other.
        File.Delete(ready);
        RaylibRenderer.PrepareAtlas(Cache);

        Assert.Equal(File.ReadAllBytes(ready), handedOver);
    }

    [Fact]
    public async Task AFailedBuildStillEndsSoTheStartUpNeverWaitsForEver()
    {
        File.WriteAllText(Path.Combine(Package, "icons.json"), "{ not json");

        var build = AtlasBuilder.Start(Map, Cache, Package);

        // Failure arrives as a null result, not an exception: a faulted Done would throw at this
        // await. The fraction must still reach 1, or a progress bar would stop short.
        Assert.Null(await build.Done.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1f, build.Fraction);
    }
}
