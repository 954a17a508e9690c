using Quillbay.Board;
using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>The board as the lessons see it: the live items and the pressable cell of each ("Board/Cell_x_y").</summary>
public static class TutorialBoard
{
    public static GamePlayController? Board => GamePlayController.Instance;

    /// <summary>The cells holding an item of <paramref name="itemId"/>, in the board's order.</summary>
    public static List<ItemHolder> Holding(string itemId) => Board?.GetItemHoldersContainItem(itemId) ?? new List<ItemHolder>();

    /// <summary>The pressable node over <paramref name="holder"/>'s cell, when the board screen is up.</summary>
    public static Node? CellNode(ItemHolder holder) => UIRoot.Instance?.Find($"Board/Cell_{holder.Point.X}_{holder.Point.Y}");

    public static bool CanMerge(ItemHolder holder) =>
        holder.ItemController is { IsRemoved: false } item && item.itemData.CanMerge() && item.CanMerge(item.itemData.ID);
}
