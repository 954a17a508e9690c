using System.Numerics;
using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// How a live item looks. The rules call these and never wait on them, except for the fly-in: the item
/// cannot be tapped or dragged until the view calls <c>arrived</c>.
/// </summary>
public interface IItemView
{
    /// <summary>Icon ("icon_" + kind id) and status overlay for the record as it stands now.</summary>
    void RefreshStatus(IngameItemData itemData, int cartonPicture);

    void SetMarker(ItemMarker marker, bool visible);

    /// <summary>Named animation: "Default", "ItemMergeOn", "ItemMergeDone", "ItemBubble", "ItemTouchIdle".</summary>
    void PlayAnimation(string name);

    /// <summary>Recharge clock; <paramref name="fill"/> is the part still to wait, 0..1.</summary>
    void ShowClock(float fill);

    void HideClock();

    /// <summary>Fly from <paramref name="from"/> (or from where it stands) to the centre of cell <paramref name="cell"/>; then call <paramref name="arrived"/>.</summary>
    void MoveToCenter(Point cell, SpawnFrom from, bool showEffect, Action arrived);

    /// <summary>Stand at the centre of <paramref name="cell"/> at once (after a drag).</summary>
    void SnapToCenter(Point cell);

    /// <summary>The drag began (true: leave the cell, float above the board, let hits through) or ended.</summary>
    void SetDragging(bool dragging);

    void FollowPointer(Vector2 worldPosition);

    /// <summary>The item left the board: the view goes away.</summary>
    void Destroy();
}
