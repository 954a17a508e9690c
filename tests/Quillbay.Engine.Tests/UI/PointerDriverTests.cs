/*
 * Checks the driver that plays presses and drags, named by node path, through the UI's pointer
 * events. Press and Drag queue what is to happen; Step carries out one frame of it, and Play runs
 * to the end with a callback for each frame. Both return false when a node they need is hidden or
 * missing. The tests watch the outcome through click counts, the fixture's Heard list and the
 * state of the event system.
 */
using System.Numerics;
using Quillbay.Engine.Input;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class PointerDriverTests
{
    [Fact]
    public void A_press_is_down_on_one_frame_and_one_click_on_the_next()
    {
        var f = new Fixture();
        var play = f.Root.Add(new Button("Play", 100, 100, 200, 80));
        var clicks = 0;
        play.Clicked += () => clicks++;
        var driver = new PointerDriver(f.Ui);

        Assert.True(driver.Press("Play"));
        // False means more is queued: this step only puts the pointer down, and the next one lifts
        // it and returns true.
        Assert.False(driver.Step());
        Assert.True(f.Ui.Events.IsDown);
        Assert.Equal(0, clicks);
        Assert.True(driver.Step());
        Assert.Equal(1, clicks);
        Assert.False(f.Ui.Events.IsDown);
        // With nothing left to do a step still returns true, and the release is not played again.
        Assert.True(driver.Step());
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_press_on_a_disabled_or_hidden_control_fires_nothing(bool interactable, bool visible)
    {
        var f = new Fixture();
        var holder = f.Root.Add(new Node("Holder", 0, 0, 720, 1280) { Visible = visible });
        // Listen records the pointer events of the button, so an empty Heard shows that not even
        // an enter or a down reached it.
        var target = f.Listen(holder.Add(new Button("Target", 100, 100, 200, 80) { Interactable = interactable }));
        var clicks = 0;
        target.Clicked += () => clicks++;
        var driver = new PointerDriver(f.Ui);

        // A hidden control is not pressed at all; a disabled one is pressed where it shows and hears nothing.
        Assert.Equal(visible, driver.Press("Holder/Target"));
        driver.Play(() => { });

        Assert.Equal(0, clicks);
        Assert.Empty(f.Heard);
        Assert.False(f.Ui.Events.IsDown);
    }

    [Fact]
    public void A_drag_moves_over_frames_and_delivers_the_drop_before_the_end_drag()
    {
        var f = new Fixture();
        f.Listen(f.Root.Add(new Node("Cell", 400, 600, 100, 100) { AcceptsDrop = true }));
        f.Listen(f.Root.Add(new Node("Item", 100, 100, 100, 100) { AcceptsDrag = true }));
        var driver = new PointerDriver(f.Ui);
        var frames = 0;

        Assert.True(driver.Drag("Item", "Cell"));
        driver.Play(() => frames++);

        Assert.Equal(PointerDriver.DragFrames + 1, frames);
        // Enter and exit are dropped because they depend on what the path crosses; the rest has a
        // fixed start and end with only drags between.
        var heard = f.Heard.Where(h => !h.EndsWith("enter") && !h.EndsWith("exit")).ToList();
        Assert.Equal(new[] { "Item:down", "Item:begin-drag" }, heard.Take(2));
        Assert.Equal(new[] { "Item:up", "Cell:drop(Item)", "Item:end-drag" }, heard.TakeLast(3));
        Assert.All(heard.Skip(2).SkipLast(3), h => Assert.Equal("Item:drag", h));
        Assert.Equal(new Vector2(450, 650), f.Ui.Events.Pointer);
    }

    [Fact]
    public void A_held_drag_stays_down_until_released_and_a_missing_end_queues_nothing()
    {
        var f = new Fixture();
        f.Listen(f.Root.Add(new Node("Cell", 400, 600, 100, 100) { AcceptsDrop = true }));
        f.Listen(f.Root.Add(new Node("Item", 100, 100, 100, 100) { AcceptsDrag = true }));
        var driver = new PointerDriver(f.Ui);

        // A bad end path must not leave a press behind that has no target to finish on.
        Assert.False(driver.Drag("Item", "Nowhere"));
        Assert.False(driver.IsBusy);

        // Without the release Play still comes to an end, and the drag stays under way over the
        // cell.
        driver.Drag("Item", "Cell", release: false);
        driver.Play(() => { });
        Assert.True(f.Ui.Events.IsDragging);
        Assert.DoesNotContain("Cell:drop(Item)", f.Heard);

        driver.Release();
        driver.Play(() => { });
        Assert.False(f.Ui.Events.IsDown);
        Assert.Contains("Cell:drop(Item)", f.Heard);
    }
}
