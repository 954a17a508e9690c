namespace Quillbay.Core;

/// <summary>
/// What a readable save must mean before the game plays on from it. A value no game can reach (a negative
/// purse, a level the table never had, an item held twice, a clock stamp from next week) is set back to the
/// nearest value a game can have, or dropped, and each change is noted for the log. The tables of the run
/// give the ranges; a table that is missing says nothing about the save, so it leaves its values alone.
/// </summary>
internal static class SaveMeaningCheck
{
    public const int MIN_LEVEL = 1;
    public const int MAX_PLAYER_TIER = 3;

    /// <summary>
    /// No producer's stock, stack or open state comes near this: a table stock is a few dozen at most, and
    /// every producer of the 63 cells merged into one stays far below it.
    /// </summary>
    public const int MAX_ITEM_COUNTER = 10_000;

    /// <summary>Open is the last of a chest's states: locked, unlocking, open.</summary>
    public const int MAX_UNLOCK_START = 2;

    /// <summary>A clock may be set a little wrong; a stamp more than a day ahead of now is not the player's.</summary>
    public const double MAX_STAMP_AHEAD = 24 * 60 * 60;

    public static void Repair(GameData data, DataController tables, List<string> notes)
    {
        var now = ToolHelper.ConvertToUnixTimeNow();
        Currencies(data, notes);
        Player(data, tables, notes);
        OneRecordPerInstance(data, notes);
        foreach (var item in data.IIDOnBoard.Concat(data.IIDInInventory).Concat(data.ListItemInQueue)) Item(item, now, notes);
        GameStamps(data, now, notes);
        Tasks(data, tables, notes);
    }

    private static void Currencies(GameData data, List<string> notes)
    {
        foreach (var c in data.collectibles)
        {
            if (c.amount >= 0) continue;
            notes.Add($"collectible {c.id} held {c.amount}; it is set to 0");
            c.amount = 0;
        }
    }

    // One level past the table's last row is reachable: its threshold is what levels the player up onto it.
    private static void Player(GameData data, DataController tables, List<string> notes)
    {
        var rows = tables.PlayerLevelDatas;
        if (rows.Count > 0) data.Level = Clamp(data.Level, MIN_LEVEL, rows.Max(r => r.Level) + 1, nameof(GameData.Level), notes);
        data.InventorySlot = Clamp(data.InventorySlot, GameData.START_INVENTORY_SLOT, GameData.MAX_INVENTORY_SLOT,
            nameof(GameData.InventorySlot), notes);
        data.PlayerTier = Clamp(data.PlayerTier, 0, MAX_PLAYER_TIER, nameof(GameData.PlayerTier), notes);
    }

    // A record is one item: a copy under the same instance id (on another cell, or in the inventory or the
    // queue as well) would hand the player a second one. The first copy met, board first, is the item.
    private static void OneRecordPerInstance(GameData data, List<string> notes)
    {
        var seen = new HashSet<string>();
        foreach (var list in new[] { data.IIDOnBoard, data.IIDInInventory, data.ListItemInQueue })
        {
            list.RemoveAll(item =>
            {
                if (seen.Add(item.InstanceID)) return false;
                notes.Add($"a second record of item {item.InstanceID} ({item.ID}) was dropped");
                return true;
            });
        }
    }

    private static void Item(IngameItemData item, double now, List<string> notes)
    {
        if (!Enum.IsDefined(item.ITEM_STATUS))
        {
            notes.Add($"item {item.InstanceID} had the unknown status {(int)item.ITEM_STATUS}; it is set to NONE");
            item.ITEM_STATUS = ITEM_STATUS.NONE;
        }
        var name = $"item {item.InstanceID} ";
        item.Stack = Clamp(item.Stack, 0, MAX_ITEM_COUNTER, name + nameof(item.Stack), notes);
        item.CurrentItemCandrop = Clamp(item.CurrentItemCandrop, 0, MAX_ITEM_COUNTER, name + nameof(item.CurrentItemCandrop), notes);
        item.StackSubType = Clamp(item.StackSubType, 0, MAX_ITEM_COUNTER, name + nameof(item.StackSubType), notes);
        item.CurrentSubTypeItemCandrop = Clamp(item.CurrentSubTypeItemCandrop, 0, MAX_ITEM_COUNTER,
            name + nameof(item.CurrentSubTypeItemCandrop), notes);
        item.UnlockStart = Clamp(item.UnlockStart, 0, MAX_UNLOCK_START, name + nameof(item.UnlockStart), notes);
        item.DropItemTimeStamp = NotAhead(item.DropItemTimeStamp, now, name + nameof(item.DropItemTimeStamp), notes);
        item.SubTypeDropTimeStamp = NotAhead(item.SubTypeDropTimeStamp, now, name + nameof(item.SubTypeDropTimeStamp), notes);
        item.BubbleTimeStamp = NotAhead(item.BubbleTimeStamp, now, name + nameof(item.BubbleTimeStamp), notes);
        item.InInventoryTimeStamp = NotAhead(item.InInventoryTimeStamp, now, name + nameof(item.InInventoryTimeStamp), notes);
    }

    private static void GameStamps(GameData data, double now, List<string> notes)
    {
        data.EnergyTimeStamp = NotAhead(data.EnergyTimeStamp, now, nameof(GameData.EnergyTimeStamp), notes);
        data.SaveTime = NotAhead(data.SaveTime, now, nameof(GameData.SaveTime), notes);
        data.AdsSpeedUpTimeStamp = NotAhead(data.AdsSpeedUpTimeStamp, now, nameof(GameData.AdsSpeedUpTimeStamp), notes);
        if (data.ShopState is not { } shop) return;
        shop.RefreshTimeStamp = NotAhead(shop.RefreshTimeStamp, now, nameof(shop.RefreshTimeStamp), notes);
        shop.ShopTabItem_Slot0AdsTimeStamp = NotAhead(shop.ShopTabItem_Slot0AdsTimeStamp, now, nameof(shop.ShopTabItem_Slot0AdsTimeStamp), notes);
        shop.ShopCoinAdsTimeStamp = NotAhead(shop.ShopCoinAdsTimeStamp, now, nameof(shop.ShopCoinAdsTimeStamp), notes);
        shop.ShopItemRefreshTimeStamp = NotAhead(shop.ShopItemRefreshTimeStamp, now, nameof(shop.ShopItemRefreshTimeStamp), notes);
        shop.ShopGemAdsTimeStamp = NotAhead(shop.ShopGemAdsTimeStamp, now, nameof(shop.ShopGemAdsTimeStamp), notes);
    }

    // A claimed task is done; it is not current as well. A done task the table does not know cannot have
    // been claimed in this game.
    private static void Tasks(GameData data, DataController tables, List<string> notes)
    {
        var done = new HashSet<string>(data.DoneTasks);
        data.CurrentTasks.RemoveAll(id =>
        {
            if (!done.Contains(id)) return false;
            notes.Add($"task {id} was both current and done; it stays done");
            return true;
        });
        if (tables.ListGameTasks.Count == 0) return;
        data.DoneTasks.RemoveAll(id =>
        {
            if (tables.GetGameTaskData(id) != null) return false;
            notes.Add($"the done task {id} is not in the task table; it is dropped");
            return true;
        });
    }

    private static int Clamp(int value, int min, int max, string name, List<string> notes)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) notes.Add($"{name} was {value}; it is set to {clamped}");
        return clamped;
    }

    private static double NotAhead(double stamp, double now, string name, List<string> notes)
    {
        if (stamp <= now + MAX_STAMP_AHEAD) return stamp;
        notes.Add($"{name} was {stamp}, more than a day ahead of now; it is set to now");
        return now;
    }
}
