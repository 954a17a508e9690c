namespace Quillbay.Tutorial;

/// <summary>A child that does one thing when its state is entered: turn the camera to a piece, show a button the step needs.</summary>
public sealed class StartAction : ITutorialChild
{
    private readonly Action _run;

    public StartAction(Action run) => _run = run;

    public void Show(GreetingTutorialState state) => _run();

    public void Hide(GreetingTutorialState state) { }
}
