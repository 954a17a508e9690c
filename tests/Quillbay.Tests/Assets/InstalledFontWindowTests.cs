using System.Buffers.Binary;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using SkiaSharp;

namespace Quillbay.Tests.Assets;

/// <summary>
/// The font's ready glyphs an install made with no window: the very file a window keeps, taken by a data folder
/// with none of its own, after the data folder's own and before rasterising; the install's file is never written.
/// </summary>
[Collection("World")]
public sealed class InstalledFontWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-font-installed-").FullName;
    private string Cache => Path.Combine(_dir, "cache");
    private string Installed => Path.Combine(_dir, "installed");
    private static string Font => GameNames.FontPath() ?? throw new InvalidOperationException("the font package is not installed");

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_glyphs_made_without_a_window_are_the_file_a_window_keeps()
    {
        DrawText("window.png", installed: null);

        Assert.True(RaylibRenderer.PrepareFont(Font, Installed));

        var window = File.ReadAllBytes(Path.Combine(Cache, RaylibRenderer.ReadyFontFile));
        var headless = File.ReadAllBytes(Path.Combine(Installed, RaylibRenderer.ReadyFontFile));
        Assert.Equal(window.Length, headless.Length);
        Assert.True(window.AsSpan().SequenceEqual(headless), "the headless glyphs differ from the window's");
    }

    /// <summary>
    /// "blank" glyphs carry the right stamp but no coverage, so a screen drawn from them has no text: that tells the
    /// install's file from the data folder's, which draws the heading.
    /// </summary>
    [WindowTheory]
    [InlineData("same", "blank", true, false)]
    [InlineData("none", "blank", false, false)]
    [InlineData("stale", "same", true, false)]
    [InlineData("none", "stale", true, true)]
    [InlineData("stale", "none", true, true)]
    public void The_data_folders_glyphs_come_first_then_the_installs_then_rasterising_into_the_data_folder(
        string cache, string installed, bool textDrawn, bool cacheWritten)
    {
        Lay(Cache, cache);
        Lay(Installed, installed);
        var cacheBefore = Snapshot(Cache);
        var installedBefore = Snapshot(Installed);

        using var shot = DrawText("shot.png", Installed);

        Assert.Equal(textDrawn, shot.Pixels.Any(p => p.Red < 100));
        Assert.Equal(cacheWritten, !cacheBefore.AsSpan().SequenceEqual(Snapshot(Cache)));
        Assert.True(installedBefore.AsSpan().SequenceEqual(Snapshot(Installed)), "the install's glyphs are only read");
    }

    /// <summary>Glyphs in <paramref name="dir"/>: none, as made ("same"), with another stamp ("stale"), or with no coverage ("blank").</summary>
    private static void Lay(string dir, string state)
    {
        if (state == "none") return;
        Assert.True(RaylibRenderer.PrepareFont(Font, dir));
        var path = Path.Combine(dir, RaylibRenderer.ReadyFontFile);
        var bytes = File.ReadAllBytes(path);
        if (state == "stale") bytes[GlyphScreen.StampAt] ^= 1;
        var pixelsAt = GlyphScreen.TableAt + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(GlyphScreen.TableLengthAt));
        if (state == "blank") Array.Clear(bytes, pixelsAt, bytes.Length - pixelsAt);
        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Snapshot(string dir)
    {
        var path = Path.Combine(dir, RaylibRenderer.ReadyFontFile);
        return File.Exists(path) ? File.ReadAllBytes(path) : [];
    }

    /// <summary>One launch drawing a dark heading on white paper, its kept glyphs in the cache folder.</summary>
    private SKBitmap DrawText(string name, string? installed) =>
        GlyphScreen.Draw(Path.Combine(_dir, name), new HostSettings { FontPath = Font, AtlasDirectory = Cache, InstalledDirectory = installed },
            new Label("Heading", 0, 100, 720, 140, "Quillbay", 110) { Color = GlyphScreen.Ink });
}
