namespace Quillbay.Engine.States;

/// <summary>
/// One screen of a <see cref="ScreenStateMachine"/>. Screens subclass it and override the hooks, or pass
/// plain actions for small ones.
/// </summary>
public class ScreenState
{
    private readonly Action? _onShow;
    private readonly Action? _onHide;

    public ScreenState(string name, Action? onShow = null, Action? onHide = null)
    {
        Name = name;
        _onShow = onShow;
        _onHide = onHide;
    }

    public string Name { get; }

    /// <summary>The machine the state was added to.</summary>
    public ScreenStateMachine? Machine { get; internal set; }

    public bool IsShown { get; internal set; }

    /// <summary>Runs when the state becomes the shown one.</summary>
    protected internal virtual void OnShow() => _onShow?.Invoke();

    /// <summary>Runs when another state takes its place.</summary>
    protected internal virtual void OnHide() => _onHide?.Invoke();
}
