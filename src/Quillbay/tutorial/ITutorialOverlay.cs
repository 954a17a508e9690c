namespace Quillbay.Tutorial;

/// <summary>Shows the overlay of a tutorial step (already recorded as done); answers whether one was shown.</summary>
public interface ITutorialOverlay
{
    bool Show(string step);
}
