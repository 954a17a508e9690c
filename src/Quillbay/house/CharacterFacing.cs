using System.Numerics;

namespace Quillbay.House;

/// <summary>
/// How a walking character's figure follows its velocity: "Speed" is its length, "Angle" its direction
/// (−0.5 walking up the screen, +0.5 down, ±1 left) and the figure turns to face left or right, keeping its
/// facing while walking nearly straight up or down. One rule for the main character and the roaming ones.
/// </summary>
public static class CharacterFacing
{
    /// <summary>Below this speed the figure is turning on the spot and keeps its angle.</summary>
    public const float MOVING = 0.01f;

    /// <summary>The "Angle" of a figure standing still.</summary>
    public const float STANDING_ANGLE = 0.1f;

    /// <summary>Sets the figure's parameters for <paramref name="velocity"/> (screen axes, y down) and returns the wanted facing.</summary>
    public static bool Apply(CharacterFigure figure, Vector2 velocity, bool targetFlip)
    {
        var speed = velocity.Length();
        figure.SetFloat(CharacterFigure.SPEED, speed);
        if (speed > MOVING)
        {
            var a = SignedAngle(velocity);
            targetFlip = Facing(a, targetFlip);
            if (figure.IsFlipped != targetFlip) figure.Flip(targetFlip);
            figure.SetFloat(CharacterFigure.ANGLE, a / 180f);
        }
        else if (speed == 0)
        {
            figure.SetFloat(CharacterFigure.ANGLE, STANDING_ANGLE);
        }
        return targetFlip;
    }

    /// <summary>Degrees from the screen's right axis to the velocity, positive turning downwards: −90 up, 90 down, 180 left.</summary>
    public static float SignedAngle(Vector2 velocity) => MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;

    /// <summary>
    /// Left beyond 91° either way (exactly left included), right within 89°, and in the two-degree bands
    /// round straight up and down the facing stays as it was.
    /// </summary>
    public static bool Facing(float angle, bool current)
    {
        var a = MathF.Abs(angle);
        if (a > 91 && a <= 180) return true;
        if (a < 89) return false;
        return current;
    }

    /// <summary>A standing figure looking at a point: a touch down when the point is lower on screen, a touch up otherwise.</summary>
    public static void LookAt(CharacterFigure figure, Vector2 point)
    {
        figure.SetFloat(CharacterFigure.ANGLE, point.Y > figure.Foot.Y ? STANDING_ANGLE : -STANDING_ANGLE);
        figure.Flip(point.X < figure.Foot.X);
    }
}
