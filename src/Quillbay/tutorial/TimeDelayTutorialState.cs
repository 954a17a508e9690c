using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Tutorial;

/// <summary>Waits <see cref="delay"/> seconds of real time, then moves on: room for an animation the step lets play.</summary>
public sealed class TimeDelayTutorialState : TutorialState
{
    public float delay;

    public TimeDelayTutorialState(float delay) => this.delay = delay;

    protected override void Enter() => EngineLoop.Instance.Routines.Start(Overlay, Wait());

    private IEnumerator Wait()
    {
        yield return new WaitForSecondsRealtime(delay);
        if (IsShown) Next();
    }
}
