using Quillbay.Engine.Input;
using Quillbay.Engine.UI;

namespace Quillbay.Tests;

/// <summary>
/// A test world's finger: presses and drags controls by path name through the engine's pointer driver, the
/// way the mouse and the input scripts reach the screens, running one of the world's frames between the
/// driver's frames. Each gesture returns right after its last pointer event. A control that is missing or
/// hidden fails the test.
/// </summary>
public sealed class ScreenPointer
{
    private readonly UIRoot _ui;
    private readonly PointerDriver _driver;
    private readonly Action _frame;

    public ScreenPointer(UIRoot ui, Action frame)
    {
        _ui = ui;
        _driver = new PointerDriver(ui);
        _frame = frame;
    }

    /// <summary>Down on the control's centre, a frame, up; returns the control.</summary>
    public Node Press(string path)
    {
        var node = Shown(path);
        _driver.Press(node.WorldRect.Center);
        _driver.Play(_frame);
        return node;
    }

    /// <summary>Presses on one control and moves a frame at a time to the other; <paramref name="release"/> false leaves the finger down there.</summary>
    public void Drag(string from, string to, bool release = true)
    {
        _driver.Drag(Shown(from).WorldRect.Center, Shown(to).WorldRect.Center, release);
        _driver.Play(_frame);
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Release()
    {
        _driver.Release();
        _driver.Play(_frame);
    }

    private Node Shown(string path)
    {
        var node = _ui.Find(path);
        Assert.True(node is not null, $"no control \"{path}\"");
        Assert.True(node!.IsVisibleInTree, $"{path} is not shown");
        return node;
    }
}
