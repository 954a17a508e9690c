using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>
/// A panel covers the whole screen, the top bar included: presses over the bar land on the panel, and a button
/// never opens a second copy of a panel already shown.
/// </summary>
[Collection("World")]
public sealed class ModalPanelTests : IDisposable
{
    private readonly HudWorld _w = new();

    public ModalPanelTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private int Shown<T>() where T : BasePanel => _w.Root.Children.OfType<T>().Count(p => !p.IsClosing);

    [Fact]
    public void The_level_button_pressed_again_over_its_open_panel_leaves_one_panel()
    {
        _w.Press("TopBar/LevelButton");
        _w.Settle();

        _w.Pointer.Press("TopBar/LevelButton");
        _w.Pointer.Press("TopBar/LevelButton");
        _w.Settle();

        Assert.Equal(1, Shown<PanelLevelController>());
        Assert.Single(BasePanel.CurrentUI);
    }

    [Fact]
    public void The_level_button_under_the_task_list_opens_nothing_on_top_of_it()
    {
        TaskPanelController.Spawn(_w.Root);
        _w.Settle();

        _w.Pointer.Press("TopBar/LevelButton");
        _w.Settle();

        Assert.Equal(0, Shown<PanelLevelController>());
        Assert.IsType<TaskPanelController>(BasePanel.GetCurrentBasePanel());
    }

    [Fact]
    public void Opening_a_shown_panel_from_code_brings_back_the_one_already_there()
    {
        var first = PanelLevelController.Spawn(_w.Root);
        var again = PanelLevelController.Spawn(_w.Root);
        var list = TaskPanelController.Spawn(_w.Root);

        Assert.Same(first, again);
        Assert.Same(list, TaskPanelController.Spawn(_w.Root));

        first.Close();
        Assert.NotSame(first, PanelLevelController.Spawn(_w.Root));
    }
}
