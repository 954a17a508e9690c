using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// A highlighted control of a greeting state: the dim opens over it, the pointing hand taps on it and the proxy
/// lies on it. The proxy's tap is handed to the control (or runs the step's own <see cref="Tap"/>), then the
/// state moves on. The control is looked up afresh while the state waits, since panels open and move.
/// </summary>
public sealed class TutorialFocus : ITutorialChild
{
    public readonly string Name;
    public readonly Func<Node?> Find;

    /// <summary>What a tap on the proxy does to the control; none forwards the tap itself.</summary>
    public Action<Node, PointerEventData>? Tap;

    public bool Hand = true;

    public TutorialFocus(string name, Func<Node?> find, Action<Node, PointerEventData>? tap = null)
    {
        Name = name;
        Find = find;
        Tap = tap;
    }

    public void Show(GreetingTutorialState state) => state.Overlay.Focus(this, state);

    public void Hide(GreetingTutorialState state) { }

    /// <summary>The proxy was pressed over <paramref name="control"/>.</summary>
    public void Press(Node control, PointerEventData e)
    {
        if (Tap != null)
        {
            Tap(control, e);
            return;
        }
        control.Deliver(PointerEventKind.Click, e);
    }
}
