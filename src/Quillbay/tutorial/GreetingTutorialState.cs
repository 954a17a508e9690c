using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;

namespace Quillbay.Tutorial;

/// <summary>
/// A dialog or highlight step that waits for the player's tap. Entering shows the guide's text (when the state
/// has a key), stops the game clock when it should, and shows the state's children; the continue tap
/// (<see cref="OnClickChangeState"/>, through the overlay's proxy) starts the clock again and moves on after
/// <see cref="delay"/> real seconds. With no highlighted control among the children the proxy is the dialog box.
/// </summary>
public sealed class GreetingTutorialState : TutorialState
{
    public int dialogType = DialogController.GUIDE;

    /// <summary>The localisation key of the guide's text; empty shows none (the previous text stays).</summary>
    public string key = "";

    /// <summary>Real seconds between the tap and the next state.</summary>
    public float delay;

    public readonly List<ITutorialChild> childs = new();

    public bool shouldPauseGame = true;

    /// <summary>Game seconds before the clock stops (or, without <see cref="shouldPauseGame"/>, runs again).</summary>
    public float delayPauseGame;

    /// <summary>Set by the first continue tap; later taps of the same state do nothing.</summary>
    public bool hasClickChangeState;

    public GreetingTutorialState(string key, params ITutorialChild[] childs)
    {
        this.key = key;
        this.childs.AddRange(childs);
    }

    private static GameTime Clock => EngineLoop.Instance.Time;

    protected override void Enter()
    {
        hasClickChangeState = false;
        if (!string.IsNullOrEmpty(key))
            MessageManager.Instance.SendMessage(new Message(VeskMessageType.TutorialDialog, dialogType, LocalizationService.Instance.Get(key, key)));
        if (shouldPauseGame && delayPauseGame == 0) Clock.TimeScale = 0;
        else EngineLoop.Instance.Routines.Start(Overlay, PauseLater());
        if (!childs.Any(c => c is TutorialFocus)) Overlay.ContinueOnDialog(this);
        foreach (var child in childs) child.Show(this);
    }

    /// <summary>The step's continue tap: once per state, however often it comes.</summary>
    public void OnClickChangeState()
    {
        if (hasClickChangeState || !IsShown) return;
        hasClickChangeState = true;
        Clock.TimeScale = 1;
        foreach (var child in childs) child.Hide(this);
        Overlay.ClearFocus();
        if (delay <= 0)
        {
            MoveOn();
            return;
        }
        EngineLoop.Instance.Routines.Start(Overlay, MoveOnLater());
    }

    private IEnumerator PauseLater()
    {
        yield return new WaitForSeconds(delayPauseGame);
        if (IsShown && !hasClickChangeState) Clock.TimeScale = shouldPauseGame ? 0 : 1;
    }

    private IEnumerator MoveOnLater()
    {
        yield return new WaitForSecondsRealtime(delay);
        MoveOn();
    }

    private void MoveOn()
    {
        Clock.TimeScale = 1;
        Next();
    }
}
