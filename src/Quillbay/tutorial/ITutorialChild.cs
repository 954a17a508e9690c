namespace Quillbay.Tutorial;

/// <summary>Something a greeting state shows while it waits for the player's tap: a highlighted control, a start action.</summary>
public interface ITutorialChild
{
    void Show(GreetingTutorialState state);

    void Hide(GreetingTutorialState state);
}
