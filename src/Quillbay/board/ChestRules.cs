using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// Chests: one unlocks at a time, for its kind's <see cref="ItemDataBase.StackRecharge"/> seconds. The live item
/// acts on these and the information panel shows them.
/// </summary>
public static class ChestRules
{
    public static bool IsChest(ItemDataBase kind) => kind.ItemType == ItemKind.CHEST;

    /// <summary>The chest's unlock is running.</summary>
    public static bool IsUnlocking(IngameItemData record, ItemDataBase kind) =>
        IsChest(kind) && record.UnlockStart == ChestState.UNLOCKING;

    /// <summary>The one unlocking slot is held by another chest than <paramref name="record"/>.</summary>
    public static bool AnotherIsUnlocking(IngameItemData record, string? currentUnlockChest) =>
        !string.IsNullOrEmpty(currentUnlockChest) && currentUnlockChest != record.InstanceID;
}
