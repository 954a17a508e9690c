using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The house itself, the node the camera moves: a drag anywhere pans, the wheel zooms, and a tap on the
/// floor sends the main character walking there. Presses on furniture go to the furniture first; a drag
/// that starts on a piece still pans the house.
/// </summary>
public sealed class HouseNode : CachedLayer
{
    public HouseNode() : base("House", 0, 0, HousePlan.Width, HousePlan.Height)
    {
        RaycastTarget = true;
        AcceptsDrag = true;
        // The roof band, the rooms and the terrace cover the whole house, and the camera never shows past it.
        Opaque = true;
        // The player pans it all the time: on whole pixels its picture is copied, not resampled, at every step.
        SnapsToPixels = true;
    }

    public CameraFurnitureFocus? Camera { get; set; }

    /// <summary>The characters that wander on their own.</summary>
    public List<RoamingCharacter> Roaming { get; } = new();

    /// <summary>The gift bubble by the main character.</summary>
    public CharacterGift? Gift { get; set; }

    /// <summary>The house goes with its scene: the camera and characters stop being the open house's.</summary>
    public event Action? Destroyed;

    /// <summary>A tap on the house, in house units.</summary>
    public event Action<System.Numerics.Vector2>? Tapped;

    /// <summary>A drag began: whatever a finger was holding lets go.</summary>
    public event Action? PanStarted;

    public override bool AcceptsScroll => true;

    protected override void OnBeginDrag(PointerEventData e)
    {
        base.OnBeginDrag(e);
        PanStarted?.Invoke();
    }

    protected override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        Camera?.Pan(e.Delta);
    }

    protected override void OnDestroyed()
    {
        Destroyed?.Invoke();
        base.OnDestroyed();
    }

    protected override void OnScroll(float wheel) => Camera?.ZoomBy(wheel);

    protected override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        if (Camera != null) Tapped?.Invoke(Camera.ToHouse(e.Position));
    }
}
