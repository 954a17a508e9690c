using System.Buffers.Binary;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Rendering;
using Raylib_cs;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>
/// The atlas an install made once beside the one a data folder holds: the data folder's wins while it matches, the
/// install's serves a new folder, and only with neither is one built, into the data folder. The install's folder is
/// never written by the game.
/// </summary>
[Collection("Assets")]
public sealed class InstalledAtlasTests : IDisposable
{
    private const string MapText = TinyArtPackage.MapText;
    private const string OtherMapText = """{"icon_a":"dot"}""";

    private readonly string _dir = Directory.CreateTempSubdirectory("qb-atlas-installed").FullName;
    private string Package => Path.Combine(_dir, "package");
    private string Cache => Path.Combine(_dir, "cache");
    private string Installed => Path.Combine(_dir, "installed");
    private string Map => Path.Combine(_dir, "icons.json");

    public InstalledAtlasTests() => TinyArtPackage.Write(Package, Map);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// An atlas in <paramref name="dir"/> as <paramref name="state"/> says: none, made from today's map ("same"), from
    /// another map ("stale"), or today's with its PNG cut short ("cut", as a copy that stopped half way leaves it).
    /// </summary>
    private void Lay(string dir, string state)
    {
        if (state == "none") return;
        var map = Path.Combine(_dir, "lay.json");
        File.WriteAllText(map, state == "stale" ? OtherMapText : MapText);
        Assert.NotNull(AtlasBuilder.BuildInstalled(map, dir, Package));
        if (state != "cut") return;
        var png = Path.Combine(dir, AtlasBuilder.PngFileName);
        File.WriteAllBytes(png, File.ReadAllBytes(png)[..20]);
    }

    private static Dictionary<string, byte[]> Snapshot(string dir) => Directory.Exists(dir)
        ? Directory.GetFiles(dir).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes)
        : new Dictionary<string, byte[]>();

    private static bool Same(Dictionary<string, byte[]> a, Dictionary<string, byte[]> b) =>
        a.Count == b.Count && a.All(file => b.TryGetValue(file.Key, out var bytes) && bytes.AsSpan().SequenceEqual(file.Value));

    [Theory]
    [InlineData("same", "same", "cache")]
    [InlineData("same", "stale", "cache")]
    [InlineData("none", "same", "installed")]
    [InlineData("stale", "same", "installed")]
    [InlineData("cut", "same", "installed")]
    [InlineData("none", "stale", "built")]
    [InlineData("none", "cut", "built")]
    [InlineData("none", "none", "built")]
    public async Task TheDataFoldersAtlasComesFirstThenTheInstallsThenABuildIntoTheDataFolder(string cache, string installed, string expected)
    {
        Lay(Cache, cache);
        Lay(Installed, installed);
        var cacheBefore = Snapshot(Cache);
        var installedBefore = Snapshot(Installed);

        var atlas = await AtlasBuilder.Start(Map, Cache, Package, Installed).Done.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(atlas);
        Assert.Equal(new[] { "icon_a", "icon_b" }, atlas!.Sprites.Keys.Order());
        Assert.Equal(expected == "installed" ? Installed : Cache, atlas.Directory);
        Assert.Equal(expected == "built", !Same(cacheBefore, Snapshot(Cache)));
        Assert.True(Same(installedBefore, Snapshot(Installed)), "the install's folder is only read");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInstallsReadyPixelsAreDxt5AndAWindowWithoutItMakesItsOwnInTheDataFolder(bool windowTakesDxt5)
    {
        Lay(Installed, "same");
        var installedReady = Path.Combine(Installed, RaylibRenderer.ReadyAtlasFile);
        Assert.Equal((int)PixelFormat.CompressedDxt5Rgba, FormatOf(installedReady));
        var installedBefore = Snapshot(Installed);

        var ready = RaylibRenderer.PrepareAtlas(Installed, Cache, windowTakesDxt5);

        Assert.True(Same(installedBefore, Snapshot(Installed)), "the install's folder is only read");
        if (windowTakesDxt5)
        {
            Assert.Equal(installedReady, ready);
            Assert.False(Directory.Exists(Cache), "nothing is made in the data folder");
            return;
        }
        Assert.Equal(Path.Combine(Cache, RaylibRenderer.ReadyAtlasFile), ready);
        Assert.Equal((int)PixelFormat.UncompressedR8G8B8A8, FormatOf(ready!));
    }

    [Fact]
    public void AnInstalledAtlasThatLostItsReadyPixelsGetsThemBackOnTheNextInstallRun()
    {
        Lay(Installed, "same");
        var ready = Path.Combine(Installed, RaylibRenderer.ReadyAtlasFile);
        var made = File.ReadAllBytes(ready);
        File.Delete(ready);

        Assert.NotNull(AtlasBuilder.BuildInstalled(Map, Installed, Package));

        Assert.Equal(made, File.ReadAllBytes(ready));
    }

    // The pixel format in a ready file's header, after its magic, version, width, height and mipmap count.
    private static int FormatOf(string readyFile) => BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(readyFile).AsSpan(20));
}
