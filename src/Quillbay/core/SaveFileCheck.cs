namespace Quillbay.Core;

/// <summary>
/// What a save read from disk must hold before the game trusts it. Missing lists and texts are made empty
/// (older or hand-edited saves), but an item whose kind id is not three numbers means the file is not
/// ours to interpret: the load fails, and the file is kept aside rather than half-used.
/// </summary>
internal static class SaveFileCheck
{
    public static void Repair(GameData data)
    {
        // 1e999 reads as infinity, which no JSON can hold: the next save would fail. Such a file is not ours.
        Finite(data.EnergyTimeStamp, data.SaveTime, data.AdsSpeedUpTimeStamp);
        if (data.ShopState is { } shop)
            Finite(shop.RefreshTimeStamp, shop.ShopTabItem_Slot0AdsTimeStamp, shop.ShopCoinAdsTimeStamp,
                shop.ShopItemRefreshTimeStamp, shop.ShopGemAdsTimeStamp);
        data.IIDOnBoard = Items(data.IIDOnBoard, nameof(GameData.IIDOnBoard));
        data.IIDInInventory = Items(data.IIDInInventory, nameof(GameData.IIDInInventory));
        data.ListItemInQueue = Items(data.ListItemInQueue, nameof(GameData.ListItemInQueue));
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
    }

    private static List<IngameItemData> Items(List<IngameItemData>? items, string listName)
    {
        var list = NoNulls(items);
        foreach (var item in list)
        {
            if (!IngameItemData.TryParseID(item.ID, out _, out _, out _))
                throw new InvalidDataException($"{listName} holds an item with the kind id \"{item.ID}\"");
            Finite(item.DropItemTimeStamp, item.SubTypeDropTimeStamp, item.BubbleTimeStamp, item.InInventoryTimeStamp);
            item.InstanceID ??= IngameItemData.NewInstanceID();
            item.DropItemPoint = Pairs(item.DropItemPoint);
            item.SubTypeDropPoint = Pairs(item.SubTypeDropPoint);
        }
        return list;
    }

    private static void Finite(params double[] stamps)
    {
        foreach (var stamp in stamps)
        {
            if (!double.IsFinite(stamp)) throw new InvalidDataException($"a time stamp reads as {stamp}");
        }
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
