namespace Quillbay.Engine.Routines;

/// <summary>Waits until the condition holds; the condition is asked once per frame, the first time on the next frame.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => !_condition();
}
