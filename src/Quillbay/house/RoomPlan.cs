using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// One apartment of the guesthouse: its rectangle in the house, where its back wall ends and its floor
/// begins, and its colours. The Garden Terrace has no wall: its "wall" band is the hedge behind the lawn.
/// </summary>
public sealed record RoomPlan(string Name, int Apartment, RectF Bounds, float FloorTop, Rgba Wall, Rgba WallStripe, Rgba Floor, Rgba FloorLine)
{
    public bool IsOutdoor => Apartment == HousePlan.GARDEN;
}
