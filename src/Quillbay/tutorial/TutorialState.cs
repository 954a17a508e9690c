namespace Quillbay.Tutorial;

/// <summary>
/// One state of a step's overlay. The overlay's screen-state machine enters the states in order (each under
/// the name of its place and kind); a state calls <see cref="Next"/> when its part is over, which hides it and
/// enters the following one.
/// </summary>
public abstract class TutorialState
{
    /// <summary>The overlay running this state; set when the overlay takes the state in.</summary>
    public TutorialOverlay Overlay { get; internal set; } = null!;

    /// <summary>True from entering until the state is hidden.</summary>
    public bool IsShown { get; private set; }

    internal void Show()
    {
        IsShown = true;
        Enter();
    }

    internal void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        Leave();
    }

    protected abstract void Enter();

    /// <summary>The state is hidden, by <see cref="Next"/> or because the overlay ends.</summary>
    protected virtual void Leave() { }

    protected void Next() => Overlay.Next(this);
}
