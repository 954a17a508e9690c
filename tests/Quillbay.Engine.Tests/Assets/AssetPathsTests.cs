using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>Finding the game folder and the font.</summary>
[Collection("Assets")]
public sealed class AssetPathsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-root").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheEnvironmentWinsElseWeWalkUpToTheSolutionFile()
    {
        File.WriteAllText(Path.Combine(_dir, "Quillbay.sln"), "");
        var deep = Directory.CreateDirectory(Path.Combine(_dir, "src", "bin", "Release")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;

        Assert.Equal(_dir, AssetPaths.FindRoot(null, deep));
        Assert.Equal(_dir, AssetPaths.FindRoot("  ", deep));
        Assert.Equal(elsewhere, AssetPaths.FindRoot(elsewhere, deep));
        Assert.Equal(_dir, AssetPaths.FindRoot(Path.Combine(_dir, "no-such-folder"), deep));
    }

    [Fact]
    public void TheRunningTestsFindThisRepository()
    {
        Assert.True(File.Exists(Path.Combine(AssetPaths.Root, "Quillbay.sln")));
        Assert.True(File.Exists(AssetPaths.IconsJson));
    }

    [Fact]
    public void FontPrefersSemiBoldThenMediumElseNull()
    {
        var family = Path.Combine(_dir, "@expo-google-fonts", "fredoka");
        Assert.Null(AssetPaths.FindFont(_dir));

        var medium = Path.Combine(family, "500Medium", "Fredoka_500Medium.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(medium)!);
        File.WriteAllText(medium, "");
        Assert.Equal(medium, AssetPaths.FindFont(_dir));

        var semiBold = Path.Combine(family, "600SemiBold", "Fredoka_600SemiBold.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(semiBold)!);
        File.WriteAllText(semiBold, "");
        Assert.Equal(semiBold, AssetPaths.FindFont(_dir));
    }
}
