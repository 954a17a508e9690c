using System.Reflection;

namespace Quillbay.Core;

/// <summary>
/// A deep copy of the saved game, taken on the main thread in a moment so the save file can be written from it on
/// another thread while play goes on changing the original. Every field of every saved type is copied: classes
/// field by field, lists and arrays item by item; strings, numbers, enums and structs are values and shared as they
/// are. The copy is written out here type by type, so it costs no code generation at start; a test walks every
/// field of the saved types and fails when one is added that this copy does not carry. A copy is for reading: empty
/// lists in it are shared, so it must not be changed.
///
/// Given the copy made at the previous save, every part of it that still matches the game exactly (every value the
/// same to the bit, every string the same text) is taken over instead of copied again, so a save of a large board
/// where little has moved allocates next to nothing and gives the collector no reason to stop the frame. A field
/// that differs does not stop the ones after it from taking over what still matches.
/// </summary>
public static class StateCopy
{
    // The runtime's field-for-field copy of any object, so a class is copied whole and only its lists and inner
    // objects are set again; an object of a type derived from a saved one keeps its own type and fields.
    private static readonly Func<object, object> ShallowClone = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    // Two new items in a row (one put in, then the next compared one place off) still find the run again.
    private const int MaxMissesBeforeGivingUp = 2;

    public static GameData Copy(GameData value) => Copy(value, null);

    /// <summary>
    /// A copy of <paramref name="value"/> that shares with <paramref name="previous"/> (an earlier copy, never a live
    /// state) every object that still matches; it is <paramref name="previous"/> itself when nothing changed.
    /// </summary>
    public static GameData Copy(GameData value, GameData? previous)
    {
        var before = previous;
        var onBoard = CopyList(value.IIDOnBoard, before?.IIDOnBoard, Item);
        var inInventory = CopyList(value.IIDInInventory, before?.IIDInInventory, Item);
        var initItems = CopyList(value.ListInitItemIDs, before?.ListInitItemIDs, InitItems);
        var inQueue = CopyList(value.ListItemInQueue, before?.ListItemInQueue, Item);
        var currentTasks = CopyValues(value.CurrentTasks, before?.CurrentTasks);
        var doneTasks = CopyValues(value.DoneTasks, before?.DoneTasks);
        var checkedTasks = CopyValues(value.CheckFADoneTasks, before?.CheckFADoneTasks);
        var unlockLevels = CopyList(value.CurrentUnlockItemLevel, before?.CurrentUnlockItemLevel, Pair);
        var tutorials = CopyValues(value.Tutorials, before?.Tutorials);
        var decorations = CopyList(value.decorationStates, before?.decorationStates, Decoration);
        var collectibles = CopyList(value.collectibles, before?.collectibles, Collectible);
        var shop = CopyOrNull(value.ShopState, before?.ShopState, Shop);
        if (before is not null
            && Same(value.EnergyTimeStamp, before.EnergyTimeStamp) && value.Level == before.Level
            && value.InventorySlot == before.InventorySlot && Same(value.SaveTime, before.SaveTime)
            && Same(value.userID, before.userID) && Same(value.CurrentUnlockChest, before.CurrentUnlockChest)
            && value.PlayerTier == before.PlayerTier && Same(value.AdsSpeedUpTimeStamp, before.AdsSpeedUpTimeStamp)
            && ReferenceEquals(onBoard, before.IIDOnBoard) && ReferenceEquals(inInventory, before.IIDInInventory)
            && ReferenceEquals(initItems, before.ListInitItemIDs) && ReferenceEquals(inQueue, before.ListItemInQueue)
            && ReferenceEquals(currentTasks, before.CurrentTasks) && ReferenceEquals(doneTasks, before.DoneTasks)
            && ReferenceEquals(checkedTasks, before.CheckFADoneTasks) && ReferenceEquals(unlockLevels, before.CurrentUnlockItemLevel)
            && ReferenceEquals(tutorials, before.Tutorials) && ReferenceEquals(decorations, before.decorationStates)
            && ReferenceEquals(collectibles, before.collectibles) && ReferenceEquals(shop, before.ShopState))
            return before;
        var copy = Clone(value);
        copy.IIDOnBoard = onBoard!;
        copy.IIDInInventory = inInventory!;
        copy.ListInitItemIDs = initItems!;
        copy.ListItemInQueue = inQueue!;
        copy.CurrentTasks = currentTasks!;
        copy.DoneTasks = doneTasks!;
        copy.CheckFADoneTasks = checkedTasks!;
        copy.CurrentUnlockItemLevel = unlockLevels!;
        copy.Tutorials = tutorials!;
        copy.decorationStates = decorations!;
        copy.collectibles = collectibles!;
        copy.ShopState = shop;
        return copy;
    }

    private static IngameItemData Item(IngameItemData value, IngameItemData? before)
    {
        var dropPoints = CopyList(value.DropItemPoint, before?.DropItemPoint, Pair);
        var subTypePoints = CopyList(value.SubTypeDropPoint, before?.SubTypeDropPoint, Pair);
        if (before is not null
            && Same(value.ID, before.ID) && value.Point == before.Point && Same(value.InstanceID, before.InstanceID)
            && value.ITEM_STATUS == before.ITEM_STATUS && value.Stack == before.Stack
            && value.CurrentItemCandrop == before.CurrentItemCandrop && Same(value.DropItemTimeStamp, before.DropItemTimeStamp)
            && value.StackSubType == before.StackSubType && Same(value.SubTypeDropTimeStamp, before.SubTypeDropTimeStamp)
            && value.CurrentSubTypeItemCandrop == before.CurrentSubTypeItemCandrop
            && Same(value.BubbleTimeStamp, before.BubbleTimeStamp) && Same(value.InInventoryTimeStamp, before.InInventoryTimeStamp)
            && value.UnlockStart == before.UnlockStart
            && ReferenceEquals(dropPoints, before.DropItemPoint) && ReferenceEquals(subTypePoints, before.SubTypeDropPoint))
            return before;
        var copy = Clone(value);
        copy.DropItemPoint = dropPoints!;
        copy.SubTypeDropPoint = subTypePoints!;
        return copy;
    }

    private static InitItemIDs InitItems(InitItemIDs value, InitItemIDs? before)
    {
        var drops = CopyValues(value.DropIDs, before?.DropIDs);
        if (before is not null && Same(value.ItemIDRoots, before.ItemIDRoots) && ReferenceEquals(drops, before.DropIDs)) return before;
        var copy = Clone(value);
        copy.DropIDs = drops!;
        return copy;
    }

    private static KeyValue Pair(KeyValue value, KeyValue? before)
    {
        if (before is not null && Same(value.Key, before.Key) && Same(value.Value, before.Value)) return before;
        return Clone(value);
    }

    private static DecorationState Decoration(DecorationState value, DecorationState? before)
    {
        var skins = CopyArray(value.skins, before?.skins);
        if (before is not null && value.id == before.id && ReferenceEquals(skins, before.skins)) return before;
        var copy = Clone(value);
        copy.skins = skins!;
        return copy;
    }

    private static Collectible Collectible(Collectible value, Collectible? before)
    {
        if (before is not null && value.id == before.id && value.amount == before.amount) return before;
        return Clone(value);
    }

    private static ShopState Shop(ShopState value, ShopState? before)
    {
        var slots = CopyList(value.ShopItemDatas, before?.ShopItemDatas, ShopSlot);
        var boxBuyTimes = CopyValues(value.ShopBoxBuyTime, before?.ShopBoxBuyTime);
        if (before is not null
            && Same(value.RefreshTimeStamp, before.RefreshTimeStamp)
            && Same(value.ShopTabItem_Slot0AdsTimeStamp, before.ShopTabItem_Slot0AdsTimeStamp)
            && Same(value.ShopCoinAdsTimeStamp, before.ShopCoinAdsTimeStamp)
            && Same(value.ShopItemRefreshTimeStamp, before.ShopItemRefreshTimeStamp)
            && Same(value.ShopGemAdsTimeStamp, before.ShopGemAdsTimeStamp) && value.BuyEnergyByGem == before.BuyEnergyByGem
            && ReferenceEquals(slots, before.ShopItemDatas) && ReferenceEquals(boxBuyTimes, before.ShopBoxBuyTime))
            return before;
        var copy = Clone(value);
        copy.ShopItemDatas = slots!;
        copy.ShopBoxBuyTime = boxBuyTimes!;
        return copy;
    }

    private static ShopItemData ShopSlot(ShopItemData value, ShopItemData? before)
    {
        var cost = CopyOrNull(value.Cost, before?.Cost, Pair);
        if (before is not null
            && Same(value.ID, before.ID) && value.Slot == before.Slot && value.Ads == before.Ads
            && value.Type_ID == before.Type_ID && value.Current == before.Current && ReferenceEquals(cost, before.Cost))
            return before;
        var copy = Clone(value);
        copy.Cost = cost!;
        return copy;
    }

    private static T Clone<T>(T value) where T : class => (T)ShallowClone(value);

    // Saved alike: the same bits (so 0 and -0 differ, and a NaN matches only itself), the same text.
    private static bool Same(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    // A field that may hold no object (a save can leave one out): null stays null.
    private static T? CopyOrNull<T>(T? value, T? before, Func<T, T?, T> copy) where T : class =>
        value is null ? null : copy(value, before);

    // An array of numbers: the earlier copy when every number is the same, else a copy of it.
    private static int[]? CopyArray(int[]? source, int[]? before)
    {
        if (source is null) return null;
        if (before is not null && source.AsSpan().SequenceEqual(before)) return before;
        return (int[])source.Clone();
    }

    // A list of texts or whole numbers, whose default equality is exact: the earlier copy when every value is the same.
    private static List<T>? CopyValues<T>(List<T>? source, List<T>? before)
    {
        if (source is null) return null;
        if (source.Count == 0) return EmptyList<T>.Instance;
        return SameValues(source, before) ? before : new List<T>(source);
    }

    private static bool SameValues<T>(List<T> source, List<T>? before)
    {
        if (before is null || before.Count != source.Count) return false;
        var equal = EqualityComparer<T>.Default;
        for (var i = 0; i < source.Count; i++)
            if (!equal.Equals(source[i], before[i])) return false;
        return true;
    }

    /// <summary>
    /// A list item by item, each against the previous copy's item at the same place. An item put in or taken out
    /// shifts the rest by one; the item one further along (or one back) is tried too, so the items after it still
    /// find their earlier copies. Copies are only ever read, so every empty list of a kind can be one and the same.
    /// </summary>
    private static List<T>? CopyList<T>(List<T>? source, List<T>? before, Func<T, T?, T> copyItem) where T : class
    {
        if (source is null) return null;
        if (source.Count == 0) return EmptyList<T>.Instance;
        List<T>? copy = null;
        var shift = 0;
        var misses = 0;
        for (var i = 0; i < source.Count; i++)
        {
            var item = source[i];
            var (copied, reused) = CopyItem(item, before, i + shift, copyItem);
            // Only near a run that matched: a list that is all new would otherwise be copied three times over.
            if (!reused && before is not null && misses < MaxMissesBeforeGivingUp)
            {
                if (TryShifted(item, before, i + shift, 1, copyItem, ref copied)) (reused, shift) = (true, shift + 1);
                else if (TryShifted(item, before, i + shift, -1, copyItem, ref copied)) (reused, shift) = (true, shift - 1);
            }
            misses = reused ? 0 : misses + 1;
            if (copy is null && (!reused || i + shift != i))
            {
                copy = new List<T>(source.Count);
                for (var k = 0; k < i; k++) copy.Add(before![k]);
            }
            copy?.Add(copied);
        }
        if (copy is not null) return copy;
        return before!.Count == source.Count ? before : before.GetRange(0, source.Count);
    }

    // Whether the item matches the previous list's item one step off; its copy against that one is taken if so.
    private static bool TryShifted<T>(T item, List<T> before, int at, int step, Func<T, T?, T> copyItem, ref T copied) where T : class
    {
        var (again, found) = CopyItem(item, before, at + step, copyItem);
        if (found) copied = again;
        return found;
    }

    // The copy of one item against the previous list's item at index at (if any), and whether that one was taken over.
    private static (T Copy, bool Reused) CopyItem<T>(T item, List<T>? before, int at, Func<T, T?, T> copyItem) where T : class
    {
        var earlier = before is not null && at >= 0 && at < before.Count ? before[at] : null;
        if (item is null) return (item!, false);
        var copied = copyItem(item, earlier);
        return (copied, earlier is not null && ReferenceEquals(copied, earlier));
    }

    private static class EmptyList<T>
    {
        public static readonly List<T> Instance = new(0);
    }
}
