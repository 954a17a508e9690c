using Quillbay.Engine;

namespace Quillbay.Core;

// Item records on the board, in the inventory and in the reward queue. Only free items (status NONE) on the
// board count for tasks: bubbles, cobwebs and cartons are not the player's yet.
public partial class DataController
{
    public void AddIngameItemData(IngameItemData iid)
    {
        if (gameData.IIDOnBoard.Contains(iid)) return;
        gameData.IIDOnBoard.Add(iid);
        SetCurrentUnlockItemLevel(iid.ID);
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
    public void AddItemInventory(IngameItemData iid)
    {
        gameData.IIDInInventory.Add(iid);
        SortInventory(gameData.IIDInInventory);
    }

    public void RemoveItemInventory(IngameItemData iid) => gameData.IIDInInventory.Remove(iid);

    /// <summary>Chain id × 1000 + level: the inventory's order.</summary>
    public int GetItemValue(IngameItemData iid)
    {
        if (IngameItemData.TryParseID(iid.ID, out var chain, out _, out var level)) return chain * 1000 + level;
        Log.Error($"GetItemValue: \"{iid.ID}\" is not an item kind id");
        return 0;
    }

    public void AddItemInQueue(IngameItemData iid, bool autoInit)
    {
        gameData.ListItemInQueue.Add(iid);
        if (autoInit) RefreshQueueDisplay();
    }

    public void RemoveItemInQueue(IngameItemData iid)
    {
        gameData.ListItemInQueue.Remove(iid);
        RefreshQueueDisplay();
    }

    public string GetInitItemID(string RootID) => gameData.GetInitItemID(RootID);

    // The inventory's own exchange sort: ascending by value; two items of equal value are never swapped with
    // each other directly (their order may still change through swaps with others). Kept exactly so old
    // inventories show the same order they always did.
    private void SortInventory(List<IngameItemData> items)
    {
        for (var i = 0; i < items.Count - 1; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                if (GetItemValue(items[j]) < GetItemValue(items[i])) (items[i], items[j]) = (items[j], items[i]);
            }
        }
    }
}
