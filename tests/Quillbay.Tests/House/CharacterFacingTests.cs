/*
 * Feeds velocities to CharacterFacing.Apply and checks the angle, speed and flip it leaves on the
 * figure, as well as the facing it returns.
 */
using System.Numerics;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>How a walking figure's parameters and facing follow its velocity.</summary>
public class CharacterFacingTests
{
    /// <summary>
    /// The angle is atan2(vy, vx) divided by pi: (-100, -99) gives -0.7516. Nearly vertical walking
    /// keeps the old facing: with 100 up, 1 sideways changes nothing but 2 turns the figure.
    /// </summary>
    [Theory]
    [InlineData(-100, 0, false, true, 1f)]
    [InlineData(100, 0, true, false, 0f)]
    [InlineData(0, -100, true, true, -0.5f)]
    [InlineData(0, -100, false, false, -0.5f)]
    [InlineData(0, 100, true, true, 0.5f)]
    [InlineData(-100, -99, false, true, -0.7516f)]
    [InlineData(2, -100, true, false, -0.4936f)]
    [InlineData(1, -100, true, true, -0.4968f)]
    public void TheFigureFacesWhereItWalksAndKeepsItsFacingGoingStraightUpOrDown(float vx, float vy, bool before, bool after, float angle)
    {
        var figure = new CharacterFigure("F", "x", artFacesLeft: true);
        figure.Flip(before);

        var wanted = CharacterFacing.Apply(figure, new Vector2(vx, vy), before);

        Assert.Equal(after, wanted);
        Assert.Equal(after, figure.IsFlipped);
        Assert.Equal(angle, figure.Angle, 3);
        Assert.Equal(new Vector2(vx, vy).Length(), figure.Speed, 3);
    }

    [Fact]
    public void AStandingFigureGetsTheStandingAngleAndAHairOfSpeedChangesNothing()
    {
        var figure = new CharacterFigure("F", "x", artFacesLeft: true);
        CharacterFacing.Apply(figure, new Vector2(-50, 0), false);

        // Taken as a walk to the right, this would give angle 0 and unflip the figure; instead the
        // angle 1 of the walk before remains.
        CharacterFacing.Apply(figure, new Vector2(0.005f, 0), true);
        Assert.Equal(1f, figure.Angle, 3);
        CharacterFacing.Apply(figure, Vector2.Zero, true);

        Assert.Equal(CharacterFacing.STANDING_ANGLE, figure.Angle);
        Assert.True(figure.IsFlipped);
    }
}
