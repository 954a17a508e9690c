using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Board;

// The two places off the board: the inventory (slots bought with coins, clocks paused while stored) and the
// reward queue (shown one at a time in the corner, placed on a random free cell when tapped). And the lucky
// gift's reward, which lands in one of them or in the purse.
public sealed partial class GamePlayController
{
    public const int MAX_INVENTORY_SLOT = GameData.MAX_INVENTORY_SLOT;
    public const string INVENTORY_FULL = "Inventory's full";
    public const string INVENTORY_REFUSED = "You can't place this item in the inventory";

    /// <summary>The record shown in the queue slot, or none.</summary>
    public IngameItemData? goInQueue;

    /// <summary>An item is released over the inventory button (before its own drag end): it may go in.</summary>
    public void OnDropOnInventory()
    {
        var m = CurrentMoveItem;
        if (m == null) return;
        if (!Data.CanPutItemInInventory())
        {
            View.ShowNotification(INVENTORY_FULL);
            return;
        }
        if (m.itemData.ITEM_STATUS != ITEM_STATUS.NONE) return;
        View.PlaySound("sfx_spawn_manual");
        var unlockingChest = m.itemData.UnlockStart == ChestState.UNLOCKING && m.itemData.GetItemType() == ItemKind.CHEST;
        m.IsDropInventory = !unlockingChest;
        if (unlockingChest) View.ShowNotification(INVENTORY_REFUSED);
        View.GlowInventoryButton();
    }

    /// <summary>The drag end of an item the inventory accepted.</summary>
    public void PutInInventory(ItemController ic)
    {
        var record = ic.itemData;
        record.Point = Point.Inventory;
        Data.AddItemInventory(record);
        record.InInventoryTimeStamp = Now;
        ic.OnRemove();
        ic.IsDropInventory = false;
        ClearSelection();
        CheckSubTypeDrop();
        ic.View.Destroy();
        CurrentMoveItem = null;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, record.ID, record.ITEM_STATUS));
    }

    /// <summary>A stored item is tapped: back onto a random free cell. False when the board is full (it stays stored).</summary>
    public bool TakeOutOfInventory(IngameItemData iid, SpawnFrom from)
    {
        if (iid == null || !Data.gameData.IIDInInventory.Contains(iid)) return false;
        if (Data.GetItemDataBase(iid.ID) == null)
        {
            Log.Error($"stored item \"{iid.ID}\" is of no known kind; it stays in the inventory");
            return false;
        }
        var cell = GetRandomEmptyItemHolder();
        if (cell == null) return false;
        iid.Point = cell.Point;
        Data.RemoveItemInventory(iid);
        // Stored time does not count: the recharge clocks move on by the time spent in the inventory.
        var stored = Now - iid.InInventoryTimeStamp;
        if (iid.DropItemTimeStamp != 0) iid.DropItemTimeStamp += stored;
        if (iid.SubTypeDropTimeStamp != 0) iid.SubTypeDropTimeStamp += stored;
        var ic = SpawnItemController(iid, cell, from);
        ic?.OnSelectItem();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, iid.ID, ITEM_STATUS.NONE));
        View.PlaySound("sfx_spawn_manual");
        return true;
    }

    /// <summary>Coins for the next inventory slot, or -1 when every slot is bought (or the price table has no entry).</summary>
    public int GetBuySlotCost()
    {
        var slots = Data.gameData.InventorySlot;
        if (slots >= MAX_INVENTORY_SLOT) return -1;
        var prices = BuiltInData.Read<List<int>>("Buy_Slot");
        if (prices != null && slots >= 0 && slots < prices.Count) return prices[slots];
        Log.Error($"\"Buy_Slot\" has no price for slot {slots + 1}; it cannot be bought");
        return -1;
    }

    /// <summary>Buys one inventory slot with coins; the shop is asked for when they fall short.</summary>
    public bool BuySlot()
    {
        var cost = GetBuySlotCost();
        if (cost < 0) return false;
        if (Data.Gold < cost)
        {
            Services.OpenShop(IBoardServices.COIN_SHOP);
            return false;
        }
        Data.gameData.InventorySlot += 1;
        Data.AddGold(-cost);
        Services.LogSpend("coin", cost, "coin_spend_inventory");
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        return true;
    }

    /// <summary>Shows the reward queue: its first record and its length.</summary>
    public void InitInQueueItem()
    {
        var queue = Data.gameData.ListItemInQueue;
        if (goInQueue != null && queue.Contains(goInQueue))
        {
            View.ShowQueue(goInQueue, queue.Count);
            return;
        }
        goInQueue = queue.Count > 0 ? queue[0] : null;
        View.ShowQueue(goInQueue, queue.Count);
    }

    /// <summary>The queue slot is tapped: its record goes onto a random free cell. False when the board is full.</summary>
    public bool OnClickQueueItem(SpawnFrom from)
    {
        var record = goInQueue;
        if (record == null) return false;
        if (Data.GetItemDataBase(record.ID) == null)
        {
            // It cannot be shown on the board; it waits at the back so the rest of the queue can be placed.
            Log.Error($"queued item \"{record.ID}\" is of no known kind; it moves to the back of the queue");
            goInQueue = null;
            Data.RemoveItemInQueue(record);
            Data.AddItemInQueue(record, true);
            return false;
        }
        var cell = GetRandomEmptyItemHolder();
        if (cell == null) return false;
        record.Point = cell.Point;
        ItemController.StampPlacedProducer(record, Data.GetItemDataBase(record.ID));
        goInQueue = null;
        Data.RemoveItemInQueue(record);
        var ic = SpawnItemController(record, cell, from);
        Routines.Start(this, AnnouncePlacedLater(ic, record));
        return true;
    }

    private IEnumerator AnnouncePlacedLater(ItemController? ic, IngameItemData record)
    {
        yield return new WaitForSecondsRealtime(0.06);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, record.ID, ITEM_STATUS.NONE));
        if (ic is { IsRemoved: false }) ic.OnSelectItem();
    }

    /// <summary>The lucky gift's reward: the first one is always a time skip, later ones are drawn.</summary>
    public void GiveLuckyGiftReward()
    {
        var prefs = PreferenceStore.Instance;
        string key;
        int amount;
        if (prefs.GetInt(ItemController.FIRST_LUCKY_GIFT_KEY, 0) == 0)
        {
            prefs.SetInt(ItemController.FIRST_LUCKY_GIFT_KEY, 1);
            (key, amount) = QueueTimeSkip();
        }
        else
        {
            (key, amount) = DrawLuckyGift(Data.Random.Next(100));
        }
        SaveSafely();
        Services.OnWatchAdsCompleted(ItemController.LUCKY_GIFT_ADS_NAME);
        Services.ShowRewards(key, amount);
        Services.LogAdsView(ItemController.LUCKY_GIFT_ADS_NAME);
    }

    private (string key, int amount) DrawLuckyGift(int z)
    {
        const string source = ItemController.LUCKY_GIFT_ADS_NAME;
        if (z < 30)
        {
            var gems = Data.Random.Next(3, 6);
            Data.AddGem(gems);
            Services.LogEarn("gem", gems, source);
            return ("Gem", gems);
        }
        if (z < 60)
        {
            var gold = Data.Random.Next(80, 120);
            Data.AddGold(gold);
            Services.LogEarn("coin", gold, source);
            return ("Coin", gold);
        }
        if (z < 90)
        {
            var energy = Data.Random.Next(8, 13);
            Data.AddEnergy(energy);
            Services.LogEarn("energy", energy, source);
            return ("22_4_1", energy);
        }
        return QueueTimeSkip();
    }

    private (string key, int amount) QueueTimeSkip()
    {
        Data.AddItemInQueue(new IngameItemData(ItemController.TIME_SKIP_ID, new Point(0, 0)), true);
        return (ItemController.TIME_SKIP_ID, 1);
    }
}
