using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Board;

// Putting items on the board, finding them and taking them off.
public sealed partial class GamePlayController
{
    /// <summary>
    /// Puts the existing record <paramref name="iid"/> onto <paramref name="ih"/>, its view flying in from
    /// <paramref name="spawnpos"/>. A record of an unknown kind is refused (logged) and stays where it was.
    /// </summary>
    public ItemController? SpawnItemController(IngameItemData iid, ItemHolder? ih, SpawnFrom spawnpos)
    {
        if (iid == null || ih == null)
        {
            Log.Error("SpawnItemController: no record or no cell; nothing placed");
            return null;
        }
        if (Data.GetPlaceableKind(iid.ID) == null || !Data.AddIngameItemData(iid))
        {
            Log.Error($"SpawnItemController: \"{iid.ID}\" is of no kind a record can be made of; nothing placed");
            return null;
        }
        var ic = PlaceLiveItem(iid, ih);
        if (ic.IsRemoved) return ic;
        ih.ResetCanvasOrder();
        ic.DoMoveToCenter(spawnpos, iid.ITEM_STATUS == ITEM_STATUS.NONE);
        return ic;
    }

    /// <summary>A new record of kind <paramref name="ID"/> and status <paramref name="itemStatus"/> on <paramref name="ih"/>.</summary>
    public ItemController? SpawnItemController(string ID, ItemHolder? ih, SpawnFrom spawnpos, ITEM_STATUS itemStatus)
    {
        if (string.IsNullOrEmpty(ID)) return null;
        if (ih == null)
        {
            Log.Error($"SpawnItemController: no cell for \"{ID}\"; nothing placed");
            return null;
        }
        if (Data.GetPlaceableKind(ID) == null)
        {
            Log.Error($"SpawnItemController: \"{ID}\" is of no kind a record can be made of; nothing placed");
            return null;
        }
        return SpawnItemController(new IngameItemData(ID, ih.Point, itemStatus), ih, spawnpos);
    }

    // The live item joins the cell and the board order before it sets up, so a rule that ends it during
    // set-up (a spent producer disappearing) finds it where it expects it.
    private ItemController PlaceLiveItem(IngameItemData record, ItemHolder cell)
    {
        var ic = new ItemController(this);
        ic.View = ItemViewFactory?.Invoke(ic) ?? NullItemView.Instance;
        cell.SetItemController(ic);
        ItemControllers.Add(ic);
        ic.SetUpData(record);
        return ic;
    }

    public ItemController? GetItemController(string instanceID)
    {
        foreach (var ic in ItemControllers)
        {
            if (ic.itemData.InstanceID == instanceID) return ic;
        }
        return null;
    }

    public ItemController? GetItemController(Point point)
    {
        foreach (var ic in ItemControllers)
        {
            if (ic.itemData.Point == point) return ic;
        }
        return null;
    }

    /// <summary>The first free item (status NONE) of this kind, in board order.</summary>
    public ItemController? GetItemControllerByItemID(string ItemID)
    {
        foreach (var ic in ItemControllers)
        {
            if (ic.itemData.ID == ItemID && ic.itemData.ITEM_STATUS == ITEM_STATUS.NONE) return ic;
        }
        return null;
    }

    public List<ItemController> GetItemControllers(string ItemID) => ItemControllers.Where(ic => ic.itemData.ID == ItemID).ToList();

    public List<ItemHolder> GetItemHoldersContainItem(string ItemID) =>
        ItemHolders.Where(ih => ih.ItemController?.itemData.ID == ItemID).ToList();

    public void RemoveItemController(ItemController ic) => ItemControllers.Remove(ic);

    /// <summary>Takes the live item of this record off the board (selling); nothing when it is not on the board.</summary>
    public void DestroyItem(IngameItemData iid)
    {
        if (iid == null) return;
        var ic = GetItemController(iid.InstanceID);
        if (ic == null) return;
        RemoveItemController(ic);
        ic.OnRemove();
        ic.View.Destroy();
        var cell = GetItemHolder(iid.Point);
        if (cell?.ItemController == ic) cell.SetItemController(null);
    }

    public int CountBubbleItem() => ItemControllers.Count(ic => ic.itemData.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE);

    /// <summary>Locked chests show whether they may be opened: only while no chest is unlocking.</summary>
    public void EnableAllChestCanOpen(bool enable)
    {
        foreach (var ic in ItemControllers)
        {
            if (ChestRules.IsChest(ic.itemDataBase) && ic.itemData.UnlockStart is not (ChestState.UNLOCKING or ChestState.OPEN)) ic.SetEnableCanOpenChest(enable);
        }
    }

    /// <summary>The current tasks changed: every item re-decides whether it wears the task mark.</summary>
    public void CheckItemOnBoardTask()
    {
        foreach (var ic in ItemControllers) ic.CheckTaskComplete();
    }

    /// <summary>Sub-type producers drop into their free neighbours: one item per frame, starting now.</summary>
    public void CheckSubTypeDrop() => Routines.Start(this, SubTypeDropPass());

    private IEnumerator SubTypeDropPass()
    {
        foreach (var ic in ItemControllers.ToArray())
        {
            if (!ic.IsRemoved) ic.CheckSubTypeDrop();
            yield return null;
        }
    }

    /// <summary>Clears the selection and the panel, as after an item leaves the board.</summary>
    public void ClearSelection()
    {
        CurrentSelectedItem?.OnDeselectItem();
        CurrentSelectedItem = null;
        View.ShowInfo(null);
    }
}
