using System.Numerics;

namespace Quillbay.House;

/// <summary>
/// Where one piece of furniture stands in the house: the middle of its foot (<see cref="Foot"/>, in house
/// coordinates) and the side of the square its art is drawn in. Wall pieces hang, floor pieces stand and
/// keep the characters from walking through them.
/// </summary>
public readonly record struct FurniturePlace(int Id, Vector2 Foot, float Size, bool OnWall)
{
    /// <summary>The square the art is drawn in: centred over the foot, standing on it.</summary>
    public Vector2 TopLeft => new(Foot.X - Size / 2, Foot.Y - Size);

    /// <summary>The apartment (1, 2 or 3): furniture ids are grouped by hundreds.</summary>
    public int Apartment => Id / 100;
}
