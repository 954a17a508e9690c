namespace Quillbay.Tutorial;

/// <summary>
/// What one step's overlay holds: its states in order, made afresh each time it is shown, and the state a step
/// cut short by a restart is taken up again from.
/// </summary>
public sealed class TutorialScript
{
    public readonly string Step;
    private readonly Func<TutorialState[]> _states;
    private readonly Func<int> _resumeAt;

    public TutorialScript(string step, Func<int> resumeAt, Func<TutorialState[]> states)
    {
        Step = step;
        _resumeAt = resumeAt;
        _states = states;
    }

    public TutorialScript(string step, int resumeAt, Func<TutorialState[]> states) : this(step, () => resumeAt, states) { }

    public TutorialState[] States() => _states();

    /// <summary>Where a step cut short starts again: past the words the player has read, at what is left to do.</summary>
    public int ResumeAt() => _resumeAt();
}
