/*
 * Checks that drawing a screen that does not change, with the pointer moving over it, allocates no
 * managed memory once the first frames are past.
 */
using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.Tests.Window;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void Drawing_an_unchanged_screen_and_moving_the_pointer_over_it_allocate_nothing()
    {
        var ui = new UIRoot();
        ui.Layers.Add(DemoScreen.Build());
        var r = new HeadlessRenderer();
        void Frame(int i)
        {
            ui.Events.PointerMove(new Vector2(100 + i % 50, 900));
            r.BeginFrame(i / 60.0);
            TreeRenderer.DrawLayers(r, ui.CurrentLayers());
        }
        // One-time allocations, such as lists growing to their size, may happen in these ten
        // frames.
        for (var i = 0; i < 10; i++) Frame(i);

        // This counts the current thread alone, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10; i < 110; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
