/*
 * Steps one RoamingCharacter through a full round of its state machine on a small grid, with the
 * clock moved by hand. The states shown are collected in order, and each stretch of time is chosen
 * to stop just before or after an expected change.
 */
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Paths;
using Quillbay.Engine.States;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>A roaming character idles, picks a spot, walks there and idles again, round and round.</summary>
[Collection("World")]
public class RoamingCycleTests
{
    [Fact]
    public void TheCharacterIdlesThreeToEightSecondsThenWalksToOneOfItsSpotsAndIdlesAgain()
    {
        using var t = new Tasks.TaskWorld();
        var grid = GridPathfinder.FromRows(new[] { "..........", "..........", "....##....", ".........." });
        grid.CellSize = 40;
        var spots = new[] { grid.CenterOf(new GridPoint(9, 3)), grid.CenterOf(new GridPoint(0, 0)) };
        var figure = new CharacterFigure("Cat", "character_cat", artFacesLeft: true);
        var follower = new PathFollower(grid, figure);
        follower.Place(grid.CenterOf(new GridPoint(5, 3)));
        var cat = new RoamingCharacter(figure, follower, spots, new Random(3));
        var shown = new List<string>();
        // StateShown is raised for other machines too, so only this cat's states are kept.
        ScreenStateMachine.StateShown += (machine, state) => { if (machine == cat.machine) shown.Add(state.Name); };

        cat.OnStart();
        // The wait is drawn at random when idling starts, so it is read back after OnStart to time
        // the next steps.
        var idle = cat.idle.LastWait;
        Assert.InRange(idle, 3, 8);
        t.Run(idle - 0.1);
        Assert.Equal(new[] { IdleState.NAME }, shown);
        t.Run(0.2);
        Assert.Equal(new[] { IdleState.NAME, RandomDestinationState.NAME, MovingState.NAME }, shown);
        var target = follower.Destination;
        Assert.Contains(target, spots);
        t.Run(0.5);
        Assert.True(figure.Speed > 0);

        t.Run(5);

        Assert.Equal(IdleState.NAME, cat.machine.CurrentName);
        // The fourth entry is the second idle; a fifth would mean that it had already ended.
        Assert.Equal(4, shown.Count);
        Assert.True(Vector2.Distance(figure.Foot, target) <= MovingState.ARRIVED);
        Assert.Equal(0, figure.Speed);
    }
}
