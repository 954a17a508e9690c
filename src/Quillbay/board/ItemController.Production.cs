using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Board;

// Producers: tap drops, stock and its refills, the automatic sub-type drops, end of life, and time skips.
public sealed partial class ItemController
{
    /// <summary>
    /// One drop onto the free cell nearest the producer. Nothing is spent unless something drops: a full board,
    /// no energy, or nothing to drop leaves the producer and the player's energy as they were.
    /// </summary>
    public void DropItemWhenClick()
    {
        var cell = _board.GetEmptyItemHolderNearest(Point);
        if (cell == null)
        {
            View.PlayAnimation(ANIM_REFUSE);
            _board.View.ShowNotification(NOTE_BOARD_FULL, "The board is full: merge or store something first");
            return;
        }
        var paysEnergy = ProducerRules.PaysEnergy(itemDataBase);
        if (paysEnergy && Data.Energy <= 0)
        {
            _board.Services.ShowBuyEnergy();
            return;
        }
        var dropId = NextDropKind();
        if (dropId == null) return;
        if (paysEnergy)
        {
            Data.AddEnergy(-1);
            _board.Services.LogSpend("energy", 1, itemData.ID);
            MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        }
        _board.View.PlaySound("sfx_spawn_manual");
        itemData.CurrentItemCandrop -= 1;
        itemData.Stack = itemData.CurrentItemCandrop != 0 ? 1 : 0;
        var status = ProducerRules.DropsCobwebbed(itemData.GetItemType()) ? ITEM_STATUS.COBWEBBED : ITEM_STATUS.NONE;
        _board.SpawnItemController(dropId, cell, SpawnFrom.FromCell(Point), status);
        CheckCanDropItem(afterDrop: true);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, dropId, status));
    }

    // The scripted opening first, then the weighted table. Null (logged) when neither names a known kind.
    private string? NextDropKind()
    {
        var root = $"{itemDataBase.ItemTypeID}_{itemDataBase.ItemType}";
        var id = Data.GetInitItemID(root);
        if (id.Length > 0 && Data.GetItemDataBase(id) == null)
        {
            Log.Error($"first drop \"{id}\" of {root} is of no known kind; the drop table decides instead");
            id = "";
        }
        if (id.Length == 0) id = itemData.GetItemCanDropID(itemDataBase);
        if (id.Length > 0 && Data.GetItemDataBase(id) != null) return id;
        Log.Error($"producer {itemData.ID} has nothing known to drop (\"{id}\"); nothing dropped, nothing spent");
        return null;
    }

    public const string NOTE_REFILLS_IN = "txt_note_refills_in";
    public const string NOTE_EMPTY = "txt_note_empty";
    public const string NOTE_BOARD_FULL = "txt_note_board_full";

    /// <summary>
    /// Seconds until an empty producer's next refill, as its clock counts them: the stack being waited for
    /// (types 2 and 7) or the whole refill (types 3 and 5). None when the kind has no timed refill.
    /// </summary>
    public static double? SecondsToRefill(IngameItemData record, ItemDataBase kind, double now)
    {
        if (kind.StackRecharge <= 0 || kind.ItemType is not (2 or 3 or 5 or 7)) return null;
        return Math.Max(0, kind.StackRecharge - (now - record.DropItemTimeStamp));
    }

    /// <summary>After every refill and set-up: the effects of what the producer has ready.</summary>
    public void CheckCanDropItem() => CheckCanDropItem(afterDrop: false);

    // A producer's end comes with its last drop. Set-up alone never ends one: a toolbox placed before its
    // first refill has no stock yet, and must not vanish without ever having dropped anything.
    private void CheckCanDropItem(bool afterDrop)
    {
        if (IsRemoved) return;
        CheckChangeInfoDetail();
        if (itemData.CurrentItemCandrop > 0 || itemData.CurrentSubTypeItemCandrop > 0) HideClock();
        if (itemData.CurrentItemCandrop > 0)
        {
            if (itemDataBase.ItemType is not (ItemKind.TIMED_PRODUCER or ItemKind.CONSUMABLE)) View.SetMarker(ItemMarker.ChestCanDrop, true);
            DOCanDropItemAnimation();
            return;
        }
        View.SetMarker(ItemMarker.CanDrop, false);
        if (itemData.CurrentSubTypeItemCandrop > 0)
        {
            DOCanDropSubTypeItemAnimation();
            return;
        }
        View.SetMarker(ItemMarker.CanDropSub, false);
        if (afterDrop && !string.IsNullOrEmpty(itemDataBase.DropItemLastID) && itemData.CurrentItemCandrop == 0)
        {
            EndOfLife(itemDataBase.DropItemLastID);
            return;
        }
        KillCanMergeAnimation();
    }

    private void EndOfLife(string lastId)
    {
        if (lastId == END_OF_LIFE_GONE)
        {
            RemoveWithView();
            _board.ClearSelection();
            _board.CheckSubTypeDrop();
            return;
        }
        Change2OtherItem(lastId);
        OnReSelectItem();
    }

    public void CheckChangeInfoDetail() => _board.View.RefreshInfo(itemData);

    public void DOCanDropItemAnimation()
    {
        if (itemDataBase.ItemType is not (ItemKind.CHEST or ItemKind.FREE_PRODUCER)) View.SetMarker(ItemMarker.CanDrop, true);
        View.PlayAnimation(ANIM_TOUCH_IDLE);
        View.SetMarker(ItemMarker.TapHint, true);
    }

    public void DOCanDropSubTypeItemAnimation()
    {
        View.SetMarker(ItemMarker.CanDropSub, true);
        View.PlayAnimation(ANIM_MERGE_ON);
    }

    /// <summary>Refills the tap drops by the time waited, each kind its own way.</summary>
    public void SetCurrentItemCandrop()
    {
        switch (itemDataBase.ItemType)
        {
            case ItemKind.WHOLE_REFILL_PRODUCER:
            case ItemKind.COBWEB_PRODUCER:
                if (itemData.CurrentItemCandrop != 0) return;
                itemData.CurrentItemCandrop = itemDataBase.MaxItemCanDrop();
                // The next whole refill is a full period away, so energy and time limit these producers; and the
                // ready marker says it is full, or the beat would show a recharge clock over a full stock.
                itemData.DropItemTimeStamp = Now;
                itemData.Stack = itemData.CurrentItemCandrop != 0 ? 1 : 0;
                return;
            case ItemKind.CHEST:
                SetUpChestStock();
                return;
            default:
                RefillTimedStacks();
                return;
        }
    }

    // Whole periods waited become stacks, up to a full stock; the part of a period already waited carries over
    // and periods beyond a full stock are lost. A clock that went back restarts the period and keeps the stock.
    private void RefillTimedStacks()
    {
        var period = itemDataBase.StackRecharge == 0 ? 1 : itemDataBase.StackRecharge;
        var periods = WholePeriods(Now - itemData.DropItemTimeStamp, period);
        if (periods < 0)
        {
            itemData.DropItemTimeStamp = Now;
            periods = 0;
        }
        var gained = Math.Min(periods, (long)itemDataBase.MaxStack) * itemDataBase.NumberDropPerStack;
        itemData.CurrentItemCandrop = (int)Math.Clamp(itemData.CurrentItemCandrop + gained, 0, Math.Max(0, itemDataBase.MaxItemCanDrop()));
        itemData.DropItemTimeStamp += (double)period * periods;
        itemData.Stack = itemData.CurrentItemCandrop != 0 ? 1 : 0;
        CheckCanDropItem();
    }

    /// <summary>
    /// Tea chests and garden sheds recharge from a new game on: before the first lessons are over the board's
    /// other timers wait, but a stock the next task needs must come back with time.
    /// </summary>
    public bool RechargesBeforeItemTimers => isSource && !IsRemoved && itemDataBase.ItemType == ItemKind.TIMED_PRODUCER;

    /// <summary>
    /// A producer that refills whole and has never run a recharge (a reward's record: time stamp 0, decades ago)
    /// starts its clock when it is placed; otherwise every time it empties it would refill on the next beat.
    /// </summary>
    public static void StampPlacedProducer(IngameItemData record, ItemDataBase? kind)
    {
        if (kind == null || !ProducerRules.RefillsWhole(kind) || record.DropItemTimeStamp != 0) return;
        record.DropItemTimeStamp = Now;
    }

    public void SetCurrentSubTypeItemCandrop()
    {
        var period = itemDataBase.SubTypeRecharge;
        if (period <= 0)
        {
            Log.Error($"sub-type producer {itemData.ID} has no refill period; it does not refill");
            return;
        }
        var periods = WholePeriods(Now - itemData.SubTypeDropTimeStamp, period);
        if (periods < 0)
        {
            itemData.SubTypeDropTimeStamp = Now;
            periods = 0;
        }
        var stock = itemData.CurrentSubTypeItemCandrop + (long)itemDataBase.DropPerStackSubType * periods;
        itemData.CurrentSubTypeItemCandrop = (int)Math.Min(stock, itemDataBase.MaxSubTypeCanDrop());
        itemData.SubTypeDropTimeStamp += (double)period * periods;
        itemData.StackSubType = (int)Math.Min(periods, int.MaxValue);
        CheckCanDropItem();
    }

    // Truncated toward zero, and never beyond what a long holds (a zero time stamp is decades ago).
    private static long WholePeriods(double seconds, int period)
    {
        var n = Math.Truncate(seconds / period);
        if (double.IsNaN(n)) return 0;
        return (long)Math.Clamp(n, -1e15, 1e15);
    }

    /// <summary>The board's beat: bubbles first, then a producer's recharge, sub-type recharge and chest unlock.</summary>
    public void OnTick()
    {
        if (IsRemoved) return;
        if (itemData.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE)
        {
            BubbleTick();
            return;
        }
        if (isSource)
        {
            if (itemDataBase.StackRecharge == 0) return;
            TickTapStock();
            if (IsRemoved) return;
        }
        if (itemDataBase.DropsSubTypes()) TickSubTypeStock();
        if (IsRemoved) return;
        if (IsUnlockingChest()) TickChestUnlock();
    }

    private void TickTapStock()
    {
        var period = itemDataBase.StackRecharge;
        var waited = (float)(Now - itemData.DropItemTimeStamp);
        if (waited < 0)
        {
            itemData.DropItemTimeStamp = Now;
            itemData.Stack = 0;
        }
        if (waited >= period) SetCurrentItemCandrop();
        // An empty producer shows its clock even when a rule left its ready marker set (the opening's gift
        // of two drops does), so every empty producer says that it is refilling.
        else if (itemData.Stack <= 0 || itemData.CurrentItemCandrop <= 0) ShowClock(waited / period);
    }

    private void TickSubTypeStock()
    {
        var period = itemDataBase.SubTypeRecharge;
        if (period <= 0) return;
        var waited = (float)(Now - itemData.SubTypeDropTimeStamp);
        if (waited < 0)
        {
            itemData.SubTypeDropTimeStamp = Now;
            itemData.StackSubType = 0;
        }
        if (waited >= period) SetCurrentSubTypeItemCandrop();
        else if (itemData.CurrentSubTypeItemCandrop <= 0) ShowClock(waited / period);
    }

    /// <summary>Drops sub-type items into free neighbouring cells while charges last.</summary>
    public void CheckSubTypeDrop()
    {
        if (IsRemoved || itemDataBase.SubType == ItemDataBase.NO_SUB_TYPE) return;
        if (itemData.CurrentSubTypeItemCandrop == 0)
        {
            View.SetMarker(ItemMarker.CanDropSub, false);
            KillCanMergeAnimation();
            return;
        }
        var leftEarly = false;
        foreach (var cell in _board.GetNeighborPoint(Point))
        {
            // Both views of the cell must agree it is free: mid-drag the dragged item's own cell only looks empty.
            if (!cell.IsEmptyHolder() || _board.HasRecordAt(cell.Point)) continue;
            if (itemData.CurrentSubTypeItemCandrop <= 0)
            {
                itemData.CurrentSubTypeItemCandrop = 0;
                leftEarly = true;
                break;
            }
            itemData.CurrentSubTypeItemCandrop -= 1;
            itemData.StackSubType = itemData.CurrentSubTypeItemCandrop != 0 ? 1 : 0;
            var id = itemData.GetItemSubTypeCanDropID(itemDataBase);
            if (id.Length > 0)
            {
                _board.SpawnItemController(id, cell, SpawnFrom.FromCell(Point), ITEM_STATUS.NONE);
                _board.View.PlaySound("sfx_spawn_auto");
            }
            if (itemData.CurrentSubTypeItemCandrop != 0) continue;
            leftEarly = true;
            break;
        }
        if (!leftEarly) return;
        View.SetMarker(ItemMarker.CanDropSub, false);
        CheckChangeInfoDetail();
        KillCanMergeAnimation();
    }

    /// <summary>A time skip moves this item's running clocks back by <paramref name="sec"/>; then it ticks.</summary>
    public void OnUseItemSpeedUp(int sec)
    {
        if (IsRemoved) return;
        var applied = false;
        if (itemDataBase.DropsSubTypes())
        {
            itemData.SubTypeDropTimeStamp -= sec;
            applied = true;
        }
        if (isSource || IsUnlockingChest())
        {
            itemData.DropItemTimeStamp -= sec;
            applied = true;
        }
        if (!applied)
        {
            OnTick();
            return;
        }
        View.SetMarker(ItemMarker.UseTimeSkip, true);
        GamePlayController.Routines.Start(this, TickAfterTimeSkip());
    }

    private IEnumerator TickAfterTimeSkip()
    {
        yield return new WaitForSecondsRealtime(0.5);
        View.SetMarker(ItemMarker.UseTimeSkip, false);
        OnTick();
    }

    /// <summary>What the recharge button asks now: the sub-type refill, else the tap refill, else the chest.</summary>
    public int GetRechargeCost() => ProducerRules.RechargeCost(itemData, itemDataBase);

    public bool NeedsTapRefill() => ProducerRules.NeedsTapRefill(itemData, itemDataBase);

    public bool NeedsSubTypeRefill() => ProducerRules.NeedsSubTypeRefill(itemData, itemDataBase);

    public bool IsUnlockingChest() => ChestRules.IsUnlocking(itemData, itemDataBase);

    public bool CanItemRechargeWithAds() => NeedsTapRefill() || NeedsSubTypeRefill();

    /// <summary>The recharge button: pays gems and refills every case that holds. False when there was nothing to buy or too few gems.</summary>
    public bool BuyRechargeWithGems()
    {
        if (!NeedsTapRefill() && !NeedsSubTypeRefill() && !IsUnlockingChest()) return false;
        var cost = GetRechargeCost();
        if (Data.Gem < cost)
        {
            _board.Services.OpenShop(IBoardServices.GEMS_SHOP);
            return false;
        }
        Data.AddGem(-cost);
        _board.Services.LogSpend("gem", cost, "gem_spend_item_recharge");
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        var tap = NeedsTapRefill();
        var sub = NeedsSubTypeRefill();
        var chest = IsUnlockingChest();
        if (tap) RefillOneStack();
        if (sub) RefillOneSubTypeStack();
        if (chest) CompleteChestOpening();
        _board.CheckTaskNotification();
        return true;
    }

    /// <summary>The recharge advertisement's reward: the tap refill of a timed producer, else the sub-type refill.</summary>
    public void RechargeByAds()
    {
        if (itemDataBase.ItemType == ItemKind.TIMED_PRODUCER)
        {
            if (NeedsTapRefill()) RefillOneStack();
            return;
        }
        if (NeedsSubTypeRefill()) RefillOneSubTypeStack();
    }

    private void RefillOneStack()
    {
        itemData.CurrentItemCandrop = itemDataBase.NumberDropPerStack;
        itemData.DropItemTimeStamp = Now;
        itemData.Stack = 1;
        CheckCanDropItem();
    }

    private void RefillOneSubTypeStack()
    {
        itemData.CurrentSubTypeItemCandrop = itemDataBase.DropPerStackSubType;
        itemData.SubTypeDropTimeStamp = Now;
        itemData.StackSubType = 1;
        CheckCanDropItem();
        _board.CheckSubTypeDrop();
    }
}
