/*
 * Checks the stack of panels that Escape closes: the last one pushed is on top, hidden ones are
 * passed over, and a panel leaves by being closed, destroyed or taken out.
 */
using Quillbay.Engine.Input;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

[Collection("UI")]
public sealed class EscapeStackTests
{
    [Fact]
    public void Escape_closes_the_top_visible_panel_then_the_one_below()
    {
        var f = new Fixture();
        var shop = f.Root.Add(new Panel("Shop"));
        var info = f.Root.Add(new Panel("Info"));
        var hidden = f.Root.Add(new Panel("Hidden") { Visible = false });
        var closed = new List<string>();
        // A handler takes over the closing: Info only runs it and is not destroyed, while Shop,
        // with no handler, is destroyed by the second Escape.
        info.EscapePressed += () => closed.Add("Info");
        f.Ui.PushClosable(shop);
        f.Ui.PushClosable(info);
        f.Ui.PushClosable(hidden);

        f.Ui.Events.Key(UiKey.Escape);
        Assert.Equal(new[] { "Info" }, closed);
        Assert.False(info.IsDestroyed);

        f.Ui.Events.Key(UiKey.Escape);
        Assert.True(shop.IsDestroyed);
        Assert.Null(f.Ui.TopClosable);
        Assert.False(f.Ui.Escape());
        // Hidden was skipped, not dropped, so showing it is enough to make it the top.
        hidden.Visible = true;
        Assert.Same(hidden, f.Ui.TopClosable);
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_stack_by_itself()
    {
        var f = new Fixture();
        var a = f.Root.Add(new Panel("A"));
        var b = f.Root.Add(new Panel("B"));
        f.Ui.PushClosable(a);
        f.Ui.PushClosable(b);
        b.Destroy();
        Assert.Same(a, f.Ui.TopClosable);
        f.Ui.RemoveClosable(a);
        Assert.Null(f.Ui.TopClosable);
    }
}
