using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.States;

namespace Quillbay.House;

/// <summary>
/// A household character that lives on its own: idle, pick a destination, walk there, and round again, for
/// as long as the house is open. Its states run in a machine of its own.
/// </summary>
public sealed class RoamingCharacter
{
    public readonly CharacterFigure figure;
    public readonly PathFollower follower;
    public readonly ScreenStateMachine machine;
    public readonly IdleState idle;
    public readonly RandomDestinationState pick;
    public readonly MovingState moving;

    public RoamingCharacter(CharacterFigure figure, PathFollower follower, IReadOnlyList<System.Numerics.Vector2> spots, Random random)
    {
        this.figure = figure;
        this.follower = follower;
        machine = new ScreenStateMachine(figure.Name);
        idle = machine.Add(new IdleState(RandomDestinationState.NAME, figure, random));
        pick = machine.Add(new RandomDestinationState(spots, follower, MovingState.NAME, random));
        moving = machine.Add(new MovingState(figure, follower, IdleState.NAME));
    }

    public void OnStart()
    {
        machine.ChangeState(IdleState.NAME);
        EngineLoop.Instance.Routines.Start(figure, EveryFrame());
    }

    private IEnumerator EveryFrame()
    {
        var last = EngineLoop.Instance.Time.Time;
        while (true)
        {
            var now = EngineLoop.Instance.Time.Time;
            var dt = (float)(now - last);
            last = now;
            follower.Tick(dt);
            figure.Tick(dt);
            yield return null;
        }
    }
}
