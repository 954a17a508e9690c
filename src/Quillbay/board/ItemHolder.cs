using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// One cell of the board, named "X_Y". Its occupant is the live item standing on it; the pointer handlers
/// track where the dragged item would land (<see cref="GamePlayController.CurrentMoveItem"/>).
/// </summary>
public sealed class ItemHolder
{
    public const int DEFAULT_SORTING_ORDER = 202;

    public readonly Point Point;

    public ItemController? ItemController { get; private set; }

    /// <summary>Draw order of the occupant (presentation; the screen reads it).</summary>
    public int SortingOrder = DEFAULT_SORTING_ORDER;

    public ItemHolder(Point point) => Point = point;

    /// <summary>The cell's name on screen, "X_Y".</summary>
    public string Name => $"{Point.X}_{Point.Y}";

    /// <summary>Reads a cell name "X_Y"; false for anything else.</summary>
    public static bool TryParseName(string? name, out Point point)
    {
        point = default;
        var parts = name?.Split('_');
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], out var x) || !int.TryParse(parts[1], out var y)) return false;
        point = new Point(x, y);
        return true;
    }

    public void SetItemController(ItemController? ic) => ItemController = ic;

    /// <summary>
    /// Whether nothing stands here. An occupant that has left (removed, or lifted off by a drag) no longer counts,
    /// and a saved record the board could not show keeps its cell taken.
    /// </summary>
    public bool IsEmptyHolder()
    {
        if (ItemController is { } ic && (ic.IsRemoved || ic.IsDragging)) ItemController = null;
        if (ItemController != null) return false;
        return GamePlayController.Instance?.IsHeldCell(Point) != true;
    }

    public void ChangeCanvasOrder(int sortingOrder) => SortingOrder = sortingOrder;

    public void ResetCanvasOrder() => SortingOrder = DEFAULT_SORTING_ORDER;

    public void OnPointerEnter()
    {
        var board = GamePlayController.Instance;
        var m = board?.CurrentMoveItem;
        if (board == null || m == null || ItemController == m) return;
        if (IsEmptyHolder())
        {
            m.placeHolderParent = this;
            return;
        }
        var occupant = ItemController;
        if (occupant == null) return;
        if (occupant.CanSwap()) m.placeHolderParent = this;
        if (!CouldMerge(occupant, m)) return;
        occupant.View.PlayAnimation(ItemController.ANIM_MERGE_ON);
        m.View.SetMarker(ItemMarker.CanMerge, true);
    }

    public void OnPointerExit()
    {
        var board = GamePlayController.Instance;
        var m = board?.CurrentMoveItem;
        if (board == null || m == null) return;
        if (IsEmptyHolder())
        {
            if (m.placeHolderParent == this) m.placeHolderParent = null;
            return;
        }
        var occupant = ItemController;
        if (occupant == null || occupant == m) return;
        if (occupant.CanSwap() && m.placeHolderParent == this) m.placeHolderParent = null;
        if (!CouldMerge(occupant, m)) return;
        occupant.KillCanMergeAnimation();
        m.View.SetMarker(ItemMarker.CanMerge, false);
        board.CheckKillCanMergeAnimation(occupant);
        board.CheckKillCanMergeAnimation(m);
    }

    /// <summary>The release over this cell: the only way a cobweb, which cannot be pushed aside, becomes a target.</summary>
    public void OnDrop()
    {
        var m = GamePlayController.Instance?.CurrentMoveItem;
        var occupant = ItemController;
        if (m == null || occupant == null || occupant == m) return;
        if (CouldMerge(occupant, m)) m.placeHolderParent = this;
    }

    private static bool CouldMerge(ItemController occupant, ItemController moving) =>
        occupant.CanMerge(moving.itemData.ID) && moving.itemData.CanMerge();
}
