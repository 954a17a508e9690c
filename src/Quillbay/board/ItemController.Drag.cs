/*
 * Turns pointer input on a board item into game actions. A tap selects the item, and a second tap
 * on the same free item uses it. A drag records the home cell in parentToReturnTo when it begins,
 * and its release settles on placeHolderParent, the target cell: back home, a move, a merge or a
 * push aside. Each of those outcomes clears placeHolderParent and the board's CurrentMoveItem and
 * ends by reselecting the item. In a merge the dragged controller survives with a new record while
 * the target's controller is removed, so its itemData differs before and after.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Board;

// Taps, selection, dragging and what a release decides: inventory, back, move, merge, or push aside.
public sealed partial class ItemController
{
    public void OnPointerClick()
    {
        // The listener hears of the tap even when CanTap then refuses it.
        _board.TapListener?.OnItemTapped(itemData.ID);
        if (CanTap()) OnSelectItem();
    }

    /// <summary>The first tap selects; a second tap on the selected free item uses it.</summary>
    public void OnSelectItem()
    {
        var selected = _board.CurrentSelectedItem;
        if (selected != this)
        {
            View.SetMarker(ItemMarker.Selecting, true);
            selected?.View.SetMarker(ItemMarker.Selecting, false);
            _board.CurrentSelectedItem = this;
            _board.View.ShowInfo(itemData);
            return;
        }
        // Bubbles, cobwebs and sealed cartons can be selected but not used; they have to be freed
        // to status NONE first.
        if (itemData.ITEM_STATUS != ITEM_STATUS.NONE) return;
        UseBySecondTap();
    }

    private void UseBySecondTap()
    {
        var type = itemDataBase.ItemType;
        if (type == ItemKind.CHEST)
        {
            // A locked or unlocking chest ignores the second tap; OpenChest is what starts its
            // unlocking.
            if (itemData.UnlockStart != ChestState.OPEN) return;
            DropOrCheck();
            return;
        }
        if (type == ItemKind.CONSUMABLE)
        {
            UseConsumable();
            return;
        }
        if (isSource) DropOrCheck();
    }

    private void DropOrCheck()
    {
        if (itemData.CurrentItemCandrop > 0)
        {
            DropItemWhenClick();
            return;
        }
        // This overload passes afterDrop false, so it refreshes markers and animation but cannot
        // trigger the end of life that follows a last drop.
        CheckCanDropItem();
        if (!IsRemoved) AnswerEmptyTap();
    }

    // A tap on an empty producer is never silent: it shakes its head and says when the next refill comes.
    private void AnswerEmptyTap()
    {
        View.PlayAnimation(ANIM_REFUSE);
        // SecondsToRefill gives null for kinds without a timed refill, which get the plain note.
        // With a recharge of 600 seconds and 450 already waited, the note shows 150.
        if (SecondsToRefill(itemData, itemDataBase, Now) is { } wait)
            _board.View.ShowNotification(NOTE_REFILLS_IN, "Empty: refills in {0}", ToolHelper.GetTextTime(wait, true));
        else
            _board.View.ShowNotification(NOTE_EMPTY, "Empty for now");
    }

    /// <summary>
    /// Selects without the second-tap use, so settling a drag never drops or consumes anything. It
    /// does not clear another item's marker; OnBeginDrag has already done that for drags.
    /// </summary>
    public void OnReSelectItem()
    {
        View.SetMarker(ItemMarker.Selecting, true);
        _board.View.ShowInfo(itemData);
        _board.CurrentSelectedItem = this;
    }

    public void OnDeselectItem() => View.SetMarker(ItemMarker.Selecting, false);

    public void OnBeginDrag()
    {
        // Set before the guard, so a refused drag also overwrites these two fields; only
        // IsDragging tells whether a drag is really under way.
        parentToReturnTo = _board.GetItemHolder(Point);
        placeHolderParent = null;
        if (!_board.GlobalMove || !CanMove() || IsRemoved) return;
        _board.CurrentSelectedItem?.View.SetMarker(ItemMarker.Selecting, false);
        IsDragging = true;
        View.SetDragging(true);
        _board.CurrentMoveItem = this;
        View.SetMarker(ItemMarker.Selecting, false);
    }

    public void OnDrag(Vector2 pointerWorldPosition)
    {
        // Permission is asked again on each movement, so the item stops following the pointer if
        // the board locks mid-drag, while OnEndDrag still settles it.
        if (IsDragging && _board.GlobalMove && CanMove()) View.FollowPointer(pointerWorldPosition);
    }

    // A drag that began always ends in one of its outcomes, so an item is never left hanging above the board.
    public void OnEndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        View.SetDragging(false);
        if (IsDropInventory)
        {
            _board.PutInInventory(this);
            return;
        }
        ResolveRelease();
        _board.CheckKillCanMergeAnimation(this);
        KillCanMergeAnimation();
        // After a merge itemData is the new record, so this reads the merged stock. The ready
        // animation is started again because settling the item may have replaced it.
        if (itemData.CurrentItemCandrop > 0) DOCanDropItemAnimation();
    }

    private void ResolveRelease()
    {
        // The order of the tests matters: the home cell comes first, then a free cell, and merging
        // is tried before pushing aside, so two matching items merge even if the occupant could
        // also be moved.
        var target = placeHolderParent;
        if (target == null || target == parentToReturnTo)
        {
            ReturnToCell();
            return;
        }
        if (target.IsEmptyHolder())
        {
            MoveTo(target);
            return;
        }
        var occupant = target.ItemController;
        if (occupant == null)
        {
            ReturnToCell();
            return;
        }
        if (CanMergeOnto(occupant)) MergeOnto(occupant, target);
        else if (occupant.CanSwap()) PushAside(occupant, target);
        else ReturnToCell();
    }

    /// <summary>
    /// A false result does not end the release: ResolveRelease goes on to try pushing the occupant
    /// aside, then returns the item home.
    /// </summary>
    private bool CanMergeOnto(ItemController target)
    {
        if (!CanMerge(target.itemData.ID) || !target.itemData.CanMerge()) return false;
        if (Data.GetPlaceableKind(itemDataBase.MergeID) != null) return true;
        // Merging into a kind no record can be made of would eat both items: they swap places instead.
        Log.Error($"{itemData.ID} merges into \"{itemDataBase.MergeID}\", which is of no kind a record can be made of; no merge");
        return false;
    }

    private void ReturnToCell()
    {
        parentToReturnTo?.SetItemController(this);
        _board.CurrentMoveItem = null;
        placeHolderParent = null;
        DoMoveToCenter(SpawnFrom.None, false);
        OnReSelectItem();
    }

    /// <summary>The dragged item takes the target cell's point and stands at its centre at once.</summary>
    public void ChangePointAfterDrag()
    {
        _board.CurrentMoveItem = null;
        // Reads placeHolderParent, so callers must clear that field only after this call; with no
        // target the record keeps its old point.
        if (placeHolderParent == null) return;
        itemData.Point = placeHolderParent.Point;
        View.SnapToCenter(itemData.Point);
    }

    private void MoveTo(ItemHolder target)
    {
        var origin = parentToReturnTo;
        ChangePointAfterDrag();
        target.SetItemController(this);
        LeaveOrigin(origin, target);
        parentToReturnTo = placeHolderParent = null;
        OnReSelectItem();
        // Runs once the old cell has been released, so producers beside it can drop into the freed
        // space.
        _board.CheckSubTypeDrop();
    }

    // Push aside: the dragged item takes the cell and the one standing there goes to the first free cell in
    // ring order around it (which is the dragged item's old cell only when nothing nearer is free).
    private void PushAside(ItemController occupant, ItemHolder target)
    {
        var origin = parentToReturnTo;
        ChangePointAfterDrag();
        target.SetItemController(this);
        // The occupant is looked up by InstanceID, with the reference already in hand as the
        // fallback.
        var pushed = _board.GetItemController(occupant.itemData.InstanceID) ?? occupant;
        // Searched after the dragged item has been stored in the target cell, so that cell is
        // already taken when a place for the pushed item is sought.
        var cell = _board.GetEmptyItemHolderNearest(target.Point) ?? origin;
        LeaveOrigin(origin, target);
        if (cell != null)
        {
            cell.SetItemController(pushed);
            pushed.itemData.Point = cell.Point;
            pushed.parentToReturnTo = pushed.placeHolderParent = null;
            pushed.DoMoveToCenter(SpawnFrom.None, false);
        }
        parentToReturnTo = placeHolderParent = null;
        OnReSelectItem();
        _board.CheckSubTypeDrop();
    }

    private void LeaveOrigin(ItemHolder? origin, ItemHolder target)
    {
        if (origin == null || origin == target) return;
        // Clears the old cell only if it still holds this item or nothing, so an item placed there
        // in the meantime is not wiped out.
        if (origin.ItemController == this || origin.ItemController == null) origin.SetItemController(null);
    }

    private void MergeOnto(ItemController target, ItemHolder cell)
    {
        // Origin, kind and record are captured first because the steps below clear the drag fields
        // and SetUpData puts the merged record in place of the old one.
        var origin = parentToReturnTo;
        var kind = itemDataBase;
        var mine = itemData;
        // Relies on CanMergeOnto having found a placeable kind for MergeID; call this method only
        // after that check.
        var next = Data.GetItemDataBase(kind.MergeID)!;
        View.SetMarker(ItemMarker.CanMerge, false);
        ChangePointAfterDrag();
        Data.CheckCurrentUnlockChest(mine.InstanceID);
        Data.RemoveIngameItemData(mine);

        var merged = new IngameItemData(next.ID, cell.Point);
        // The level is clamped to the sound range 0 to 8: level 3 plays sfx_merge_02, and level 9
        // and above play sfx_merge_08.
        _board.View.PlaySound("sfx_merge_0" + Math.Clamp(next.ItemLevel - 1, 0, 8));
        // Both stock calculations read the target's record, so they come before the target is
        // removed.
        if (next.CanDropItem()) MergedTapStock(merged, kind, next, mine, target.itemData);
        if (next.DropsSubTypes()) MergedSubTypeStock(merged, kind, next, mine, target.itemData);
        Data.AddIngameItemData(merged);
        _board.ReSetCanMerge(this);

        target.View.Destroy();
        target.OnRemove();
        // The old timer subscription is dropped before SetUpData, so one made while setting up the
        // merged record stays in force.
        _board.UnSubcribeITimer(this);
        SetUpData(merged);
        cell.SetItemController(this);
        LeaveOrigin(origin, cell);
        parentToReturnTo = placeHolderParent = null;

        CheckSealCarton();
        View.PlayAnimation(ANIM_MERGE_DONE);
        OnReSelectItem();
        View.SetMarker(ItemMarker.Spawn, true);
        // The bubble and the merge bonus look for free cells near Point, so this waits until the
        // merged item stands in its cell and the origin is released.
        CheckDropDoubleBubble(next);
        _board.CheckSubTypeDrop();
        OnTick();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemMerged, next.ID));
    }

    // Producers merged into a producer keep their drops, in whole stacks (at least one); anything merged up
    // into a producer starts it with stock to play with.
    private static void MergedTapStock(IngameItemData merged, ItemDataBase kind, ItemDataBase next, IngameItemData a, IngameItemData b)
    {
        if (kind.ItemType != ItemKind.PLAIN)
        {
            var drops = a.CurrentItemCandrop + b.CurrentItemCandrop;
            // Division rounds down and a zero stack size counts as no stacks. With 3 and 6 drops
            // left and 4 per stack, 9 / 4 gives 2 stacks; if the next kind has 5 per stack, the
            // result starts with 10 drops.
            var stacks = kind.NumberDropPerStack == 0 ? 0 : drops / kind.NumberDropPerStack;
            merged.Stack = stacks == 0 ? 1 : stacks;
            merged.CurrentItemCandrop = merged.Stack * next.NumberDropPerStack;
        }
        else if (next.ItemType == ItemKind.TIMED_PRODUCER)
        {
            merged.Stack = 1;
            // Until the item timers task is done, a new timed producer starts with just 2 drops
            // instead of a whole stack.
            merged.CurrentItemCandrop = Data.IsDoneTask(GamePlayController.TASK_ITEM_TIMERS) ? next.NumberDropPerStack : 2;
        }
        else
        {
            merged.Stack = next.MaxStack;
            merged.CurrentItemCandrop = next.MaxItemCanDrop();
        }
        merged.DropItemTimeStamp = Now;
        merged.DropItemPoint = CopyCounters(next.DropItemPoint);
    }

    private static void MergedSubTypeStock(IngameItemData merged, ItemDataBase kind, ItemDataBase next, IngameItemData a, IngameItemData b)
    {
        if (kind.ItemType != ItemKind.PLAIN)
        {
            var drops = a.CurrentSubTypeItemCandrop + b.CurrentSubTypeItemCandrop;
            // Unlike tap stock there is no minimum of one stack: 3 drops left at 4 per stack give
            // 0, and the merged item starts without sub-type stock.
            merged.StackSubType = kind.DropPerStackSubType == 0 ? 0 : drops / kind.DropPerStackSubType;
            merged.CurrentSubTypeItemCandrop = merged.StackSubType * next.DropPerStackSubType;
        }
        else if (next.ItemType == ItemKind.TIMED_PRODUCER)
        {
            merged.StackSubType = 1;
            merged.CurrentSubTypeItemCandrop = next.DropPerStackSubType;
        }
        else
        {
            merged.StackSubType = next.MaxStackSubType;
            merged.CurrentSubTypeItemCandrop = next.MaxSubTypeCanDrop();
        }
        merged.SubTypeDropPoint = CopyCounters(next.SubTypeDropPoint);
        merged.SubTypeDropTimeStamp = Now;
    }

    /// <summary>
    /// Builds new KeyValue objects, so counting on one item's record cannot change the lists held
    /// by its kind. A null list becomes empty and null entries are skipped.
    /// </summary>
    private static List<KeyValue> CopyCounters(List<KeyValue>? counters) =>
        counters == null ? new List<KeyValue>() : counters.Where(c => c != null).Select(c => new KeyValue(c.Key, c.Value)).ToList();

    /// <summary>Merge-hint weight: cobwebs and neighbours of sealed cartons first.</summary>
    public void CalculatePriority()
    {
        // The result is 0, 1000 or 2000: one share for being cobwebbed and one for touching a
        // sealed carton. The loop returns at the first carton, so several cartons count once.
        Priority = itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED ? 1000 : 0;
        foreach (var cell in _board.GetNeighbor10Point(Point))
        {
            if (cell.ItemController?.itemData.ITEM_STATUS != ITEM_STATUS.SEAL_CARTON) continue;
            Priority += 1000;
            return;
        }
    }

    public void DOCanMergeAnimation() => View.PlayAnimation(ANIM_MERGE_ON);

    /// <summary>Back to rest, unless the item has something to show for itself (drops ready, a bubble).</summary>
    public void KillCanMergeAnimation()
    {
        if (itemData.CurrentItemCandrop > 0 || itemData.CurrentSubTypeItemCandrop > 0) return;
        if (itemData.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE) return;
        View.PlayAnimation(ANIM_DEFAULT);
        View.SetMarker(ItemMarker.TapHint, false);
    }

    public void DOSpawnAnimation() => View.PlayAnimation(ANIM_MERGE_DONE);
}
