using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Window;

/// <summary>
/// A cached layer that is hidden gives up its picture and paints it anew when it is shown again, looking as it
/// did; a layer that stays shown keeps the picture it painted once.
/// </summary>
[Collection("UI")]
public sealed class HiddenLayerWindowTests
{
    private static readonly Rgba Kept = new(40, 180, 60);
    private static readonly Rgba Hidden = new(200, 40, 40);

    // Early steps, so the layer is shown again well before the screenshot even on a slow machine.
    private const int HideAtStep = 2, ShowAtStep = 4;

    [WindowFact]
    public void AHiddenLayerIsPaintedAgainWhenShownAndAShownOneIsNot()
    {
        var root = new Node("Screen", 0, 0, 720, 1280);
        var kept = root.Add(new CachedLayer("Kept", 0, 0, 720, 640));
        kept.Add(new Image("Fill", 0, 0, 720, 640) { Color = Kept });
        var hidden = root.Add(new CachedLayer("Hidden", 0, 640, 720, 640));
        hidden.Add(new Image("Fill", 0, 0, 720, 640) { Color = Hidden });
        var step = 0;

        var shots = LittleScreenRun.Shots(root, () =>
        {
            step++;
            if (step == HideAtStep) hidden.Visible = false;
            if (step == ShowAtStep) hidden.Visible = true;
        }, 0.3);

        using var bitmap = shots[0];
        Assert.True(LittleScreenRun.IsNear(Kept, bitmap.GetPixel(180, 160)), $"kept layer: {bitmap.GetPixel(180, 160)}");
        Assert.True(LittleScreenRun.IsNear(Hidden, bitmap.GetPixel(180, 480)), $"layer shown again: {bitmap.GetPixel(180, 480)}");
        Assert.Equal(1, kept.RenderCount);
        Assert.Equal(2, hidden.RenderCount);
    }
}
