/*
 * Checks the shared stack of shown panels through Probe, a bare BasePanel, so its rules are tested
 * apart from a real screen's content. Each test opens probes under the started world's root,
 * closes them by hand, with Esc or by destroying the root, and reads the result back from
 * BasePanel's static members. Because that state is static, the tests share the "World"
 * collection, which keeps them from running at the same time, and dispose of their world
 * afterwards.
 */
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The shared stack of shown panels, with a tutorial holding the top, and Esc closing the top panel.</summary>
[Collection("World")]
public sealed class PanelStackTests : IDisposable
{
    private readonly HudWorld _w = new();

    public PanelStackTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private sealed class Probe : BasePanel
    {
        public Probe(string name) : base(name) { }

        public Probe Show(Node parent, PanelType type = PanelType.none)
        {
            Open(parent, type);
            return this;
        }
    }

    private Probe Show(string name, PanelType type = PanelType.none) => new Probe(name).Show(_w.Root, type);

    [Fact]
    public void A_tutorial_on_top_takes_no_panel_above_it_and_outlives_the_others_closing()
    {
        var a = Show("A");
        var tutorial = Show("Tutorial", PanelType.Tutorial);
        // B opens while the tutorial is on top: it is visible, yet never enters the stack, which
        // stays A, Tutorial.
        var b = Show("B");

        Assert.Equal(new BasePanel[] { a, tutorial }, BasePanel.CurrentUI);
        Assert.Same(tutorial, BasePanel.GetCurrentBasePanel());
        Assert.True(b.Visible);

        // Neither close may disturb the top: B was never on the stack, and A lies below the
        // tutorial.
        b.Close();
        a.Close();
        Assert.Same(tutorial, BasePanel.GetCurrentBasePanel());
        Assert.True(BasePanel.IsShowing(PanelType.Tutorial));
        Assert.False(BasePanel.IsShowing(PanelType.none));

        tutorial.Close();
        Assert.Null(BasePanel.GetCurrentBasePanel());
    }

    [Fact]
    public void A_panel_closing_under_another_takes_only_itself_off_the_stack()
    {
        var a = Show("A", PanelType.RateUsController);
        var b = Show("B");

        a.Close();

        Assert.Same(b, BasePanel.GetCurrentBasePanel());
        Assert.False(BasePanel.IsShowing(PanelType.RateUsController));
    }

    [Fact]
    public void Esc_closes_the_top_panel_which_leaves_the_tree_half_a_second_later()
    {
        var a = Show("A");
        var b = Show("B");
        _w.Settle();

        Assert.True(_w.Ui.Escape());
        Assert.True(b.IsClosing);
        Assert.Same(a, BasePanel.GetCurrentBasePanel());
        // The two runs straddle the half second: at 0.45 s the panel is still in the tree, at 0.55
        // s it is gone. The stack had dropped it at once, before time passed.
        _w.Run(0.45);
        Assert.False(b.IsDestroyed);
        _w.Run(0.1);
        Assert.True(b.IsDestroyed);

        Assert.True(_w.Ui.Escape());
        Assert.True(a.IsClosing);
        Assert.False(_w.Ui.Escape());
    }

    [Fact]
    public void Panels_gone_with_their_scene_no_longer_count_as_shown()
    {
        Show("A", PanelType.RateUsController);

        // Nothing calls Close here, so destroying the tree must itself clear the stack and the
        // static instances.
        _w.Root.Destroy();

        Assert.Null(BasePanel.GetCurrentBasePanel());
        Assert.False(BasePanel.IsShowing(PanelType.RateUsController));
        Assert.Null(TopBarController.Instance);
        Assert.Null(UIController.Instance);
    }
}
