using System.Collections;
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.States;

namespace Quillbay.House;

/// <summary>
/// A roaming character walks to the destination it picked, its figure following its steps as the main
/// character's does, and moves on once it stands within a hair of it. A destination it cannot reach (no
/// way through) ends the walk where it stands, so a character never waits for ever.
/// </summary>
public sealed class MovingState : ScreenState
{
    public const string NAME = "Moving";

    /// <summary>Within this many house units the character has arrived.</summary>
    public const float ARRIVED = 2;

    public readonly CharacterFigure characterAnimator;
    public readonly PathFollower destinationSetter;
    public readonly string nextState;
    public bool targetFlip;

    private Vector2 _destination;

    public MovingState(CharacterFigure figure, PathFollower destinationSetter, string nextState) : base(NAME)
    {
        characterAnimator = figure;
        this.destinationSetter = destinationSetter;
        this.nextState = nextState;
    }

    protected override void OnShow()
    {
        EngineLoop.Instance.Routines.StopAll(this);
        _destination = destinationSetter.Destination;
        EngineLoop.Instance.Routines.Start(this, Walk());
    }

    protected override void OnHide() => EngineLoop.Instance.Routines.StopAll(this);

    private IEnumerator Walk()
    {
        while (IsShown && !characterAnimator.IsDestroyed)
        {
            targetFlip = CharacterFacing.Apply(characterAnimator, destinationSetter.Velocity, targetFlip);
            if (Vector2.Distance(characterAnimator.Foot, _destination) <= ARRIVED || !destinationSetter.IsWalking)
            {
                characterAnimator.SetFloat(CharacterFigure.SPEED, 0);
                Machine?.ChangeState(nextState);
                yield break;
            }
            yield return null;
        }
    }
}
