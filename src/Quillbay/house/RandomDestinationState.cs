using System.Numerics;
using Quillbay.Engine.States;

namespace Quillbay.House;

/// <summary>A roaming character picks one of its spots at random as where to walk, then moves on at once.</summary>
public sealed class RandomDestinationState : ScreenState
{
    public const string NAME = "RandomDestination";

    public readonly IReadOnlyList<Vector2> destinations;
    public readonly PathFollower destinationSetter;

    private readonly string _next;
    private readonly Random _random;

    public RandomDestinationState(IReadOnlyList<Vector2> destinations, PathFollower destinationSetter, string next, Random random) : base(NAME)
    {
        this.destinations = destinations;
        this.destinationSetter = destinationSetter;
        _next = next;
        _random = random;
    }

    protected override void OnShow()
    {
        if (destinations.Count > 0) destinationSetter.SetDestination(destinations[_random.Next(destinations.Count)]);
        Machine?.ChangeState(_next);
    }
}
