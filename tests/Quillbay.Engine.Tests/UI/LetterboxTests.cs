/*
 * Checks how the 720 × 1280 canvas is fitted into a window, how points are mapped between the two,
 * and how large the window starts.
 */
using System.Numerics;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 1.0f, 0, 0)]
    [InlineData(360, 640, 0.5f, 0, 0)]
    [InlineData(1920, 1080, 0.84375f, 656, 0)]
    [InlineData(720, 1500, 1.0f, 0, 110)]
    public void The_canvas_is_scaled_to_fit_and_centred(int w, int h, float scale, float ox, float oy)
    {
        // The smaller ratio wins: for 1920 × 1080 that is 1080 / 1280 = 0.84375, and the side
        // margin (1920 − 607.5) / 2 = 656.25 is expected as a whole 656.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        var corner = box.ToWindow(new Vector2(720, 1280));
        Assert.Equal(ox + 720 * scale, corner.X, 2);
        Assert.Equal(new Vector2(360, 640), box.ToCanvas(box.ToWindow(new Vector2(360, 640))));
    }

    [Fact]
    public void A_window_click_in_the_margin_lands_outside_the_canvas()
    {
        var box = Letterbox.Fit(1920, 1080);
        // (10 − 656) / 0.84375 is about −766: points in the margin are not clamped to the canvas
        // edge.
        var p = box.ToCanvas(new Vector2(10, 500));
        Assert.True(p.X < 0);
        Assert.True(box.HasMargins);
        Assert.False(Letterbox.Fit(720, 1280).HasMargins);
    }

    [Theory]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(800, 2000, 720, 1280)]
    public void The_default_window_is_portrait_at_nine_tenths_of_the_screen(int sw, int sh, int w, int h)
    {
        // For 1920 × 1080 the height is 972 and the width 972 × 720 / 1280 = 546.75, cut to 546.
        Assert.Equal((w, h), GameHost.DefaultWindowSize(sw, sh));
    }
}
