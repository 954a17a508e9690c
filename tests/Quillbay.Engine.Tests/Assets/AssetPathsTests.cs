/*
 * Runs AssetPaths against a real folder tree in a temporary directory, which xUnit gives each test
 * afresh by building a new instance and calling Dispose afterwards. Root lookup is tried with
 * different overrides, start folders and marker names; candidate lookup by creating files between
 * calls. The class belongs to the "Assets" collection because LogCapture swaps the shared log
 * listener.
 */
using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>Finding the game folder from the names the game gives, and picking the first file that exists.</summary>
[Collection("Assets")]
public sealed class AssetPathsTests : IDisposable
{
    private const string Marker = "Game.sln";

    private readonly string _dir = Directory.CreateTempSubdirectory("qb-root").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheEnvironmentWinsElseWeWalkUpToTheMarkerFile()
    {
        File.WriteAllText(Path.Combine(_dir, Marker), "");
        var deep = Directory.CreateDirectory(Path.Combine(_dir, "src", "bin", "Release")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;

        Assert.Equal(_dir, AssetPaths.FindRoot(null, deep, Marker));
        Assert.Equal(_dir, AssetPaths.FindRoot("  ", deep, Marker));
        Assert.Equal(elsewhere, AssetPaths.FindRoot(elsewhere, deep, Marker));
        // An override naming a folder that does not exist is passed over like a blank one, so the
        // search climbs three levels from src/bin/Release to the marker.
        Assert.Equal(_dir, AssetPaths.FindRoot(Path.Combine(_dir, "no-such-folder"), deep, Marker));
    }

    [Fact]
    public void WithoutAMarkerOrWhenNoneIsFoundTheStartFolderIsTheRoot()
    {
        var deep = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        using var log = new LogCapture();

        Assert.Equal(deep, AssetPaths.FindRoot(null, deep, null));
        Assert.Empty(log.Errors);
        // A marker that was asked for but not found logs one error, while passing no marker logs
        // none. The capture spans both calls, so the count below covers them together.
        Assert.Equal(deep, AssetPaths.FindRoot(null, deep, "No-such-marker-anywhere.sln"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void TheFirstExistingCandidateWinsElseNull()
    {
        var first = Path.Combine(_dir, "first.ttf");
        var second = Path.Combine(_dir, "second.ttf");
        Assert.Null(AssetPaths.FirstExisting(new[] { first, second }));

        File.WriteAllText(second, "");
        Assert.Equal(second, AssetPaths.FirstExisting(new[] { first, second }));

        File.WriteAllText(first, "");
        Assert.Equal(first, AssetPaths.FirstExisting(new[] { first, second }));
    }
}
