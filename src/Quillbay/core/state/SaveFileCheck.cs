namespace Quillbay.Core;

/// <summary>
/// What a save read from disk must hold before the game trusts it. Missing lists and texts are made empty
/// (older or hand-edited saves). A record the game cannot use — an item whose kind id is not three numbers,
/// or whose time stamps are not numbers at all — is dropped from the game, not the whole file refused: the
/// rest of the player's progress is worth keeping. The same test guards every place a new item record
/// enters the board, the inventory or the queue, so the game never writes a record it would drop on reading.
/// </summary>
internal static class SaveFileCheck
{
    /// <summary>Mends the structure of a loaded game; answers what it dropped or mended, one line each.</summary>
    public static List<string> Repair(GameData data)
    {
        var notes = new List<string>();
        Stamps(data, notes);
        data.IIDOnBoard = Items(data.IIDOnBoard, nameof(GameData.IIDOnBoard), notes);
        data.IIDInInventory = Items(data.IIDInInventory, nameof(GameData.IIDInInventory), notes);
        data.ListItemInQueue = Items(data.ListItemInQueue, nameof(GameData.ListItemInQueue), notes);
        data.ListInitItemIDs = NoNulls(data.ListInitItemIDs);
        foreach (var init in data.ListInitItemIDs)
        {
            init.ItemIDRoots ??= "";
            init.DropIDs = NoNulls(init.DropIDs);
        }
        data.CurrentTasks = NoNulls(data.CurrentTasks);
        data.DoneTasks = NoNulls(data.DoneTasks);
        data.CheckFADoneTasks = NoNulls(data.CheckFADoneTasks);
        data.CurrentUnlockItemLevel = Pairs(data.CurrentUnlockItemLevel);
        data.Tutorials = NoNulls(data.Tutorials);
        data.decorationStates = NoNulls(data.decorationStates);
        foreach (var state in data.decorationStates) state.skins ??= Array.Empty<int>();
        data.collectibles = NoNulls(data.collectibles);
        data.userID ??= "";
        data.CurrentUnlockChest ??= "";
        if (data.ShopState != null)
        {
            data.ShopState.ShopItemDatas = NoNulls(data.ShopState.ShopItemDatas);
            data.ShopState.ShopBoxBuyTime ??= new List<int>();
        }
        return notes;
    }

    /// <summary>
    /// True when the save can hold this item record; else <paramref name="why"/> says what is wrong with it.
    /// </summary>
    public static bool IsUsableItem(IngameItemData item, out string why)
    {
        why = "";
        if (!IngameItemData.TryParseID(item.ID, out _, out _, out _))
        {
            why = $"its kind id \"{item.ID}\" is not three whole numbers";
            return false;
        }
        foreach (var stamp in new[] { item.DropItemTimeStamp, item.SubTypeDropTimeStamp, item.BubbleTimeStamp, item.InInventoryTimeStamp })
        {
            if (double.IsFinite(stamp)) continue;
            why = $"a time stamp of it reads as {stamp}";
            return false;
        }
        return true;
    }

    // 1e999 reads as infinity, which no JSON can hold: the next save would fail. A stamp of the whole game
    // that is not a number starts again from now (or from 0, where a new game has 0).
    private static void Stamps(GameData data, List<string> notes)
    {
        var now = ToolHelper.ConvertToUnixTimeNow();
        data.EnergyTimeStamp = Finite(data.EnergyTimeStamp, now, nameof(GameData.EnergyTimeStamp), notes);
        data.SaveTime = Finite(data.SaveTime, now, nameof(GameData.SaveTime), notes);
        data.AdsSpeedUpTimeStamp = Finite(data.AdsSpeedUpTimeStamp, 0, nameof(GameData.AdsSpeedUpTimeStamp), notes);
        if (data.ShopState is not { } shop) return;
        shop.RefreshTimeStamp = Finite(shop.RefreshTimeStamp, now, nameof(shop.RefreshTimeStamp), notes);
        shop.ShopTabItem_Slot0AdsTimeStamp = Finite(shop.ShopTabItem_Slot0AdsTimeStamp, 0, nameof(shop.ShopTabItem_Slot0AdsTimeStamp), notes);
        shop.ShopCoinAdsTimeStamp = Finite(shop.ShopCoinAdsTimeStamp, 0, nameof(shop.ShopCoinAdsTimeStamp), notes);
        shop.ShopItemRefreshTimeStamp = Finite(shop.ShopItemRefreshTimeStamp, 0, nameof(shop.ShopItemRefreshTimeStamp), notes);
        shop.ShopGemAdsTimeStamp = Finite(shop.ShopGemAdsTimeStamp, 0, nameof(shop.ShopGemAdsTimeStamp), notes);
    }

    private static double Finite(double stamp, double fallback, string name, List<string> notes)
    {
        if (double.IsFinite(stamp)) return stamp;
        notes.Add($"{name} read as {stamp}; it is set to {fallback}");
        return fallback;
    }

    private static List<IngameItemData> Items(List<IngameItemData>? items, string listName, List<string> notes)
    {
        var list = NoNulls(items);
        list.RemoveAll(item =>
        {
            if (IsUsableItem(item, out var why)) return false;
            notes.Add($"an item of {listName} was dropped: {why}");
            return true;
        });
        foreach (var item in list)
        {
            item.InstanceID ??= IngameItemData.NewInstanceID();
            item.DropItemPoint = Pairs(item.DropItemPoint);
            item.SubTypeDropPoint = Pairs(item.SubTypeDropPoint);
        }
        return list;
    }

    private static List<KeyValue> Pairs(List<KeyValue>? pairs)
    {
        var list = NoNulls(pairs);
        foreach (var pair in list)
        {
            pair.Key ??= "";
            pair.Value ??= "";
        }
        return list;
    }

    private static List<T> NoNulls<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(x => x == null);
        return list;
    }
}
