using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>The atlas started without waiting for it: a build runs on a worker to the end, a matching cache is there at once.</summary>
[Collection("Assets")]
public sealed class AtlasBuildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-atlas-build").FullName;
    private string Package => Path.Combine(_dir, "package");
    private string Cache => Path.Combine(_dir, "cache");
    private string Map => Path.Combine(_dir, "icons.json");

    public AtlasBuildTests()
    {
        Directory.CreateDirectory(Package);
        File.WriteAllText(Path.Combine(Package, "icons.json"), """{"prefix":"t","width":16,"height":16,"icons":{"dot":{"body":"<circle cx='8' cy='8' r='6' fill='#f00'/>"}}}""");
        File.WriteAllText(Path.Combine(Package, "package.json"), """{"version":"1.0.0"}""");
        File.WriteAllText(Map, """{"icon_a":"dot","icon_b":"dot"}""");
    }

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
        Assert.True(again.IsDone);
        Assert.Equal(atlas.Source, (await again.Done)!.Source);
    }

    [Fact]
    public async Task AFailedBuildStillEndsSoTheStartUpNeverWaitsForEver()
    {
        File.WriteAllText(Path.Combine(Package, "icons.json"), "{ not json");

        var build = AtlasBuilder.Start(Map, Cache, Package);

        Assert.Null(await build.Done.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1f, build.Fraction);
    }
}
