using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Window;

/// <summary>
/// Runs a little screen in a real 360 × 640 window (half the canvas) for 60 frames, stepping it every frame, and
/// returns the screenshots its script takes after each of the given waits.
/// </summary>
internal static class LittleScreenRun
{
    /// <summary>How far a window pixel may stray from a plain colour and still be that colour.</summary>
    public const int ColourSlack = 3;

    public static List<SKBitmap> Shots(Node root, Action step, params double[] waits)
    {
        var dir = Directory.CreateTempSubdirectory("qb-screen-").FullName;
        var shots = waits.Select((_, i) => Path.Combine(dir, $"shot{i}.png")).ToList();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, string.Concat(waits.Select((w, i) => FormattableString.Invariant($"wait {w}\nscreenshot {shots[i]}\n"))));
        var ui = new UIRoot();
        ui.Layers.Add(root);
        var run = new GameHost(RunOptions.Parse(new[] { "--window", "360x640", "--frames", "60", "--script", script }), ui, new HostSettings());

        Assert.Equal(0, run.Run(_ => step()));
        var bitmaps = shots.Select(SKBitmap.Decode).ToList();
        Directory.Delete(dir, true);
        return bitmaps;
    }

    public static bool IsNear(Rgba c, SKColor p) =>
        Math.Abs(c.R - p.Red) <= ColourSlack && Math.Abs(c.G - p.Green) <= ColourSlack && Math.Abs(c.B - p.Blue) <= ColourSlack;
}
