using Quillbay.Engine;

namespace Quillbay.Core;

// Item records on the board, in the inventory and in the reward queue. Only free items (status NONE) on the
// board count for tasks: bubbles, cobwebs and cartons are not the player's yet.
public partial class DataController
{
    /// <summary>
    /// The one gate for a record entering the board, the inventory or the queue: a record the save could
    /// not hold is refused (logged), so the game never writes what its reader would drop.
    /// </summary>
    public bool CanHoldItem(IngameItemData iid, string place)
    {
        if (SaveFileCheck.IsUsableItem(iid, out var why)) return true;
        Log.Error($"an item is not put {place}: {why}");
        return false;
    }

    /// <summary>
    /// The row of a kind a new record may be made of, or null: the table does not know it, or its id is one
    /// the save could not hold. The board asks before it takes items off for a merge or a change, and says why.
    /// </summary>
    public ItemDataBase? GetPlaceableKind(string ID) =>
        SaveFileCheck.IsUsableItem(new IngameItemData(ID, default), out _) ? GetItemDataBase(ID) : null;

    public bool AddIngameItemData(IngameItemData iid)
    {
        if (gameData.IIDOnBoard.Contains(iid)) return true;
        if (!CanHoldItem(iid, "on the board")) return false;
        gameData.IIDOnBoard.Add(iid);
        SetCurrentUnlockItemLevel(iid.ID);
        return true;
    }

    public void RemoveIngameItemData(IngameItemData iid) => gameData.IIDOnBoard.Remove(iid);

    public bool HasItem(string ItemID) => CountItem(ItemID) > 0;

    public int CountItem(string ItemID)
    {
        var count = 0;
        foreach (var item in gameData.IIDOnBoard)
        {
            if (item.ID == ItemID && item.ITEM_STATUS == ITEM_STATUS.NONE) count++;
        }
        return count;
    }

    public int CountItemOnBoard(string ID) => CountItem(ID);

    public IngameItemData? GetRandomIngameItemData(string ID)
    {
        var free = gameData.IIDOnBoard.Where(i => i.ID == ID && i.ITEM_STATUS == ITEM_STATUS.NONE).ToList();
        return free.Count == 0 ? null : free[Random.Next(free.Count)];
    }

    public bool CanPutItemInInventory() => gameData.IIDInInventory.Count < gameData.InventorySlot;

    /// <summary>Adds to the inventory and keeps it ordered by value, lowest first.</summary>
    public bool AddItemInventory(IngameItemData iid)
    {
        if (!CanHoldItem(iid, "in the inventory")) return false;
        gameData.IIDInInventory.Add(iid);
        SortInventory(gameData.IIDInInventory);
        return true;
    }

    public void RemoveItemInventory(IngameItemData iid) => gameData.IIDInInventory.Remove(iid);

    /// <summary>Chain id × 1000 + level: the inventory's order.</summary>
    public int GetItemValue(IngameItemData iid)
    {
        if (IngameItemData.TryParseID(iid.ID, out var chain, out _, out var level)) return chain * 1000 + level;
        Log.Error($"GetItemValue: \"{iid.ID}\" is not an item kind id");
        return 0;
    }

    public bool AddItemInQueue(IngameItemData iid, bool autoInit)
    {
        if (!CanHoldItem(iid, "in the reward queue")) return false;
        gameData.ListItemInQueue.Add(iid);
        if (autoInit) RefreshQueueDisplay();
        return true;
    }

    public void RemoveItemInQueue(IngameItemData iid)
    {
        gameData.ListItemInQueue.Remove(iid);
        RefreshQueueDisplay();
    }

    public string GetInitItemID(string RootID) => gameData.GetInitItemID(RootID);

    // Ascending by value, and stable: items of equal value stay in the order they were stored in, so a second
    // of a kind never jumps ahead of the first. An inventory already in order, as the game saves it, keeps its order.
    private void SortInventory(List<IngameItemData> items)
    {
        var sorted = items.OrderBy(GetItemValue).ToList();
        items.Clear();
        items.AddRange(sorted);
    }
}
