/*
 * Checks the order and the receivers of pointer events: enter and exit, down and up, click, drag,
 * drop and wheel. The tests feed canvas points to the event system, and most compare what the
 * fixture's listeners wrote into Heard. A press becomes a click if it is released over the same
 * node with no drag begun. Once the pointer has moved past a threshold it is a drag instead, which
 * ends with the up, then the drop on the node below, then the end-drag.
 */
using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class PointerEventTests
{
    [Fact]
    public void Drop_on_the_target_comes_before_the_dragged_nodes_end_drag()
    {
        var f = new Fixture();
        var cell = f.Listen(f.Root.Add(new Node("Cell", 400, 100, 100, 100) { AcceptsDrop = true }));
        var item = f.Listen(f.Root.Add(new Node("Item", 100, 100, 100, 100) { AcceptsDrag = true }));
        var ev = f.Ui.Events;

        ev.PointerDown(Fixture.Center(item));
        ev.PointerMove(new Vector2(300, 150));
        // The item follows the pointer, as board items do; it must not hide the cell from the drop.
        item.Position = new Vector2(400, 100);
        ev.PointerMove(Fixture.Center(cell));
        // The way to the cell is not compared: clearing leaves only what the release causes.
        f.Heard.Clear();
        ev.PointerUp(Fixture.Center(cell));

        Assert.Equal(new[] { "Item:up", "Cell:drop(Item)", "Item:end-drag" }, f.Heard.Where(h => !h.EndsWith("enter") && !h.EndsWith("exit")));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_then_suppresses_the_click()
    {
        var f = new Fixture();
        var item = f.Listen(f.Root.Add(new Node("Item", 100, 100, 200, 200) { AcceptsDrag = true }));
        var ev = f.Ui.Events;

        ev.PointerDown(new Vector2(150, 150));
        // A move of 3 by 2 stays under the threshold; the next point, 40 from the press, is past
        // it. The release is still inside the item, so it is the drag that holds back the click.
        ev.PointerMove(new Vector2(153, 152));
        Assert.DoesNotContain("Item:begin-drag", f.Heard);
        ev.PointerMove(new Vector2(190, 150));
        ev.PointerUp(new Vector2(190, 150));

        // While dragged, the item is see-through for the pointer (so the cell below can take the drop).
        Assert.Equal(new[] { "Item:enter", "Item:down", "Item:begin-drag", "Item:drag", "Item:exit", "Item:up", "Item:end-drag", "Item:enter" }, f.Heard);
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_node_and_a_disabled_node_hears_nothing()
    {
        var f = new Fixture();
        var a = f.Listen(f.Root.Add(new Node("A", 0, 0, 100, 100)));
        var off = f.Listen(f.Root.Add(new Node("Off", 200, 0, 100, 100) { Interactable = false }));
        var ev = f.Ui.Events;

        ev.PointerDown(Fixture.Center(a));
        ev.PointerUp(Fixture.Center(a));
        ev.PointerDown(Fixture.Center(a));
        // Released away from A, so of A's two presses only the first may count as a click.
        ev.PointerUp(new Vector2(600, 600));
        ev.PointerDown(Fixture.Center(off));
        ev.PointerUp(Fixture.Center(off));

        Assert.Single(f.Heard, "A:click");
        Assert.DoesNotContain(f.Heard, h => h.StartsWith("Off"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_topmost_node_under_the_pointer()
    {
        var f = new Fixture();
        var back = f.Listen(f.Root.Add(new Node("Back", 0, 0, 300, 300)));
        f.Listen(back.Add(new Node("Front", 100, 100, 100, 100)));
        var ev = f.Ui.Events;

        ev.PointerMove(new Vector2(50, 50));
        ev.PointerMove(new Vector2(150, 150));
        // A move within Front adds nothing. Back has already heard its exit although the pointer
        // is still inside its rectangle, since only the topmost node counts.
        ev.PointerMove(new Vector2(160, 160));
        ev.PointerMove(new Vector2(500, 500));

        Assert.Equal(new[] { "Back:enter", "Back:exit", "Front:enter", "Front:exit" }, f.Heard);
    }

    [Fact]
    public void Wheel_scrolls_the_scroll_view_under_the_pointer_and_a_drag_on_its_button_scrolls_too()
    {
        var f = new Fixture();
        var list = f.Root.Add(new ScrollView("List", 0, 0, 400, 400));
        list.Content.Size = new Vector2(400, 1000);
        var row = list.Content.Add(new Button("Row", 0, 200, 400, 100));
        var clicks = 0;
        row.Clicked += () => clicks++;
        var ev = f.Ui.Events;

        // A wheel of −2 scrolls down by 160, so 80 for each unit; the 10 back up would overshoot
        // and stops at 0.
        ev.Wheel(new Vector2(200, 200), -2);
        Assert.Equal(160, list.ScrollOffset.Y);
        ev.Wheel(new Vector2(200, 200), 10);
        Assert.Equal(0, list.ScrollOffset.Y);

        var start = Fixture.Center(row);
        ev.PointerDown(start);
        // The content follows by 60, so the pointer is at the row's centre again when released; no
        // click comes because this was a drag, not because the row was missed.
        ev.PointerMove(start - new Vector2(0, 60));
        ev.PointerUp(start - new Vector2(0, 60));
        Assert.Equal(60, list.ScrollOffset.Y, 3);
        Assert.Equal(0, clicks);

        ev.PointerDown(Fixture.Center(row));
        ev.PointerUp(Fixture.Center(row));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_pointer_keeps_working()
    {
        var f = new Fixture();
        var a = f.Root.Add(new Button("A", 0, 0, 100, 100));
        a.Click += _ => throw new InvalidOperationException("boom");
        var errors = new List<string>();
        // The listener is static and would outlive the test, so the finally block clears it even
        // when something throws.
        Log.Listener = (isError, m) => { if (isError) errors.Add(m); };
        try
        {
            f.Ui.Events.PointerDown(Fixture.Center(a));
            f.Ui.Events.PointerUp(Fixture.Center(a));
            f.Ui.Events.PointerDown(Fixture.Center(a));
            f.Ui.Events.PointerUp(Fixture.Center(a));
        }
        finally
        {
            Log.Listener = null;
        }
        // One error for each click: the throw in the first must not keep the second press from
        // arriving.
        Assert.Equal(2, errors.Count);
        Assert.Contains("A", errors[0]);
        Assert.False(f.Ui.Events.IsDown);
    }
}
