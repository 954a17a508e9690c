using System.Numerics;
using Quillbay.Engine.UI;
using SkiaSharp;

namespace Quillbay.Engine.Tests.Window;

/// <summary>
/// A picture panned by fractions of a pixel, asking to stand on whole pixels, lands on them: its edges stay as
/// sharp as they were painted, and the live nodes in it move with it, so nothing opens between them.
/// </summary>
[Collection("UI")]
public sealed class PannedPictureWindowTests
{
    private static readonly Rgba Floor = new(200, 40, 40);
    private static readonly Rgba Stripe = new(40, 180, 60);
    private static readonly Rgba Walker = new(40, 40, 220);

    // Canvas units a frame; the window is half the canvas, so the picture steps 0.15 of a pixel.
    private const float PanStep = 0.3f;

    // The stripe is 200 canvas units wide: 100 window pixels.
    private const int StripePixels = 100;

    // A window row through the walker, who stands just left of the stripe.
    private const int Row = 300;

    [WindowFact]
    public void APannedPictureKeepsItsEdgesSharpAndItsLiveNodesBesideIt()
    {
        foreach (var bitmap in RunScreen())
            using (bitmap)
            {
                var runs = Runs(bitmap, Row);
                Assert.Equal(new[] { Floor, Walker, Stripe, Floor }, runs.Select(r => r.Colour));
                Assert.Equal(StripePixels, runs[2].Length);
            }
    }

    /// <summary>The row as runs of one colour; a pixel of any other colour (a blend at an edge) fails.</summary>
    private static List<(Rgba Colour, int Length)> Runs(SKBitmap bitmap, int y)
    {
        var runs = new List<(Rgba Colour, int Length)>();
        for (var x = 0; x < bitmap.Width; x++)
        {
            var c = Named(bitmap.GetPixel(x, y)) ?? throw new Xunit.Sdk.XunitException($"pixel {x},{y} is {bitmap.GetPixel(x, y)}, a blend");
            if (runs.Count > 0 && runs[^1].Colour == c) runs[^1] = (c, runs[^1].Length + 1);
            else runs.Add((c, 1));
        }
        return runs;
    }

    private static Rgba? Named(SKColor p)
    {
        foreach (var c in new[] { Floor, Stripe, Walker })
            if (LittleScreenRun.IsNear(c, p)) return c;
        return null;
    }

    /// <summary>Pans the little screen for 60 frames and returns screenshots taken at several fractions of a pixel.</summary>
    private static List<SKBitmap> RunScreen()
    {
        var root = new Node("Pan", 0, 0, 720, 1280);
        // Wider than the canvas, so it covers the window while it pans.
        var host = root.Add(new CachedLayer("Host", 0, 0, 800, 1280) { Opaque = true, SnapsToPixels = true });
        host.Add(new Image("Floor", 0, 0, 800, 1280) { Color = Floor });
        host.Add(new Image("Stripe", 400, 0, 200, 1280) { Color = Stripe });
        var live = host.Add(new Node("Live", 0, 0, 800, 1280) { DrawsLive = true });
        live.Add(new Image("Walker", 200, 400, 200, 400) { Color = Walker });
        return LittleScreenRun.Shots(root, () => host.Position -= new Vector2(PanStep, 0), 0.05, 0.05, 0.05, 0.05);
    }
}
