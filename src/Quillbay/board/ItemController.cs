using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Board;

/// <summary>
/// One live item on the board: its record (owned by <see cref="GameData"/>), its kind's row, and the rules of
/// its status, drops, drags and merges. Split by concern: set-up and status here; consumables, dragging and
/// merging, production, and bubbles/cobwebs/cartons/chests in their own files.
/// </summary>
public sealed partial class ItemController : ITimer
{
    public const string ANIM_DEFAULT = "Default";
    public const string ANIM_MERGE_ON = "ItemMergeOn";
    public const string ANIM_MERGE_DONE = "ItemMergeDone";
    public const string ANIM_BUBBLE = "ItemBubble";
    public const string ANIM_TOUCH_IDLE = "ItemTouchIdle";

    /// <summary>The head-shake of an item that cannot do what the tap asked.</summary>
    public const string ANIM_REFUSE = "Shake";

    /// <summary>The kind a producer's end-of-life field names when it should simply disappear.</summary>
    public const string END_OF_LIFE_GONE = "999_999_999";

    public IngameItemData itemData = new();
    public ItemDataBase itemDataBase = new();

    /// <summary>A free producer: taps make it drop. Never a bubble, cobweb or carton.</summary>
    public bool isSource;

    /// <summary>False while the view flies to its cell: no taps, no drags.</summary>
    public bool canTap = true;

    public int Priority;
    public bool IsDropInventory;
    public bool WatchingAdsBubble;
    public ItemHolder? parentToReturnTo;
    public ItemHolder? placeHolderParent;

    public IItemView View = NullItemView.Instance;

    private readonly GamePlayController _board;
    private bool _taskMark;
    private bool _changePending;

    public ItemController(GamePlayController board) => _board = board;

    /// <summary>The item has left the board; its record no longer stands there.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>The item is being dragged: its view has left its cell.</summary>
    public bool IsDragging { get; private set; }

    public Point Point => itemData?.Point ?? new Point(0, 0);

    private static readonly ItemMarker[] AllMarkers = Enum.GetValues<ItemMarker>();

    private static DataController Data => DataController.Instance;

    private static double Now => ToolHelper.ConvertToUnixTimeNow();

    public bool CanMove() => itemData.CanMove() && canTap;

    public bool CanTap() => itemData.CanTap() && canTap;

    /// <summary>Which of the carton's three looks this record wears.</summary>
    public const int CARTON_LOOKS = 3;

    /// <summary>
    /// A sealed carton keeps its look for its whole life: the look comes from the record's instance id, not
    /// from a roll each time the board is built. The hash is spelled out because the runtime's string hash
    /// changes from run to run.
    /// </summary>
    public static int CartonLook(IngameItemData record)
    {
        var hash = 2166136261u;
        foreach (var c in record.InstanceID ?? "") hash = (hash ^ c) * 16777619u;
        return (int)(hash % CARTON_LOOKS);
    }

    public bool CanSwap() => itemData.ITEM_STATUS is not (ITEM_STATUS.COBWEBBED or ITEM_STATUS.SEAL_CARTON);

    /// <summary>An item of kind <paramref name="ID"/> may be merged with this one.</summary>
    public bool CanMerge(string ID) =>
        itemData.ITEM_STATUS is not (ITEM_STATUS.DOUBLE_BUBBLE or ITEM_STATUS.SEAL_CARTON)
        && !IsMaxLevel()
        && ID == itemData.ID;

    public bool IsMaxLevel() => IsLastOfChain(itemDataBase.MergeID);

    /// <summary>A kind whose merge field names nothing (none, empty or "0") is the last of its chain.</summary>
    public static bool IsLastOfChain(string? mergeId) => string.IsNullOrEmpty(mergeId) || mergeId == "0";

    public bool TaskRequired() => _taskMark;

    public void SetUpData(IngameItemData data)
    {
        View.PlayAnimation(ANIM_DEFAULT);
        WatchingAdsBubble = false;
        HideAllMarkers();
        itemData = data;
        itemDataBase = KindOf(data.ID);
        HideClock();
        ReSetUpData();
        IsDropInventory = false;
    }

    // SpawnItemController refuses unknown kinds, so this only guards against a table that changed under us.
    private static ItemDataBase KindOf(string id)
    {
        var row = Data.GetItemDataBase(id);
        if (row != null) return row;
        Log.Error($"item \"{id}\" is of no known kind; it behaves as a plain item");
        IngameItemData.TryParseID(id, out var chain, out var category, out var level);
        return new ItemDataBase { ID = id, ItemTypeID = chain, ItemType = category, ItemLevel = level, MergeID = "0" };
    }

    /// <summary>Re-reads status, timers and marks, for example after the time the player was away.</summary>
    public void ReSetUpData()
    {
        if (IsRemoved) return;
        View.SetMarker(ItemMarker.CanOpenChest, false);
        SetUpItemStatus();
        if (IsRemoved) return;
        if (!IsDragging) _board.GetItemHolder(Point)?.SetItemController(this);
        if (isSource) CheckCanDropItem();
        if (IsRemoved) return;
        CheckTaskComplete();
        if (ChestRules.IsChest(itemDataBase))
        {
            SetEnableCanOpenChest(string.IsNullOrEmpty(Data.gameData.CurrentUnlockChest) && itemData.UnlockStart == ChestState.LOCKED);
        }
    }

    private void SetUpItemStatus()
    {
        View.PlayAnimation(ANIM_DEFAULT);
        View.SetMarker(ItemMarker.TapHint, false);
        View.RefreshStatus(itemData, CartonLook(itemData));
        switch (itemData.ITEM_STATUS)
        {
            case ITEM_STATUS.NONE:
                SetUpFreeItem();
                break;
            case ITEM_STATUS.DOUBLE_BUBBLE:
                isSource = false;
                SetUpBubble();
                break;
            case ITEM_STATUS.COBWEBBED:
            case ITEM_STATUS.SEAL_CARTON:
                isSource = false;
                break;
            default:
                Log.Error($"item {itemData.ID} has the unknown status {(int)itemData.ITEM_STATUS}; it stays inert");
                isSource = false;
                break;
        }
    }

    private void SetUpFreeItem()
    {
        isSource = itemDataBase.CanDropItem();
        if ((isSource && Data.IsDoneTask(GamePlayController.TASK_ITEM_TIMERS)) || itemData.UnlockStart > ChestState.LOCKED)
        {
            SetCurrentItemCandrop();
            if (IsRemoved) return;
        }
        if (itemDataBase.DropsSubTypes()) SetCurrentSubTypeItemCandrop();
        if (itemDataBase.DropsSubTypes() || isSource || itemData.UnlockStart == ChestState.UNLOCKING) _board.SubcribeITimer(this);
        View.SetMarker(ItemMarker.ItemType4, itemDataBase.ItemTypeID == ResourceHelper.TIME_SKIP_CHAIN);
        View.SetMarker(ItemMarker.Max, itemDataBase.MergeID == "0");
    }

    /// <summary>The task mark shows on a free item some current task asks for.</summary>
    public void CheckTaskComplete()
    {
        _taskMark = itemData.ITEM_STATUS == ITEM_STATUS.NONE && Data.TaskConditionContainItem(itemData.ID);
        View.SetMarker(ItemMarker.TaskComplete, _taskMark);
    }

    /// <summary>
    /// Turns the item into kind <paramref name="itemID1"/> in place, with a new record, at the end of the frame.
    /// Only while the board is shown; otherwise the rule that asked asks again later.
    /// </summary>
    public void Change2OtherItem(string itemID1)
    {
        if (!_board.IsInGamePlay || IsRemoved || _changePending) return;
        if (Data.GetPlaceableKind(itemID1) == null)
        {
            Log.Error($"item {itemData.ID} cannot become \"{itemID1}\", which is of no kind a record can be made of; it stays as it is");
            return;
        }
        KillCanMergeAnimation();
        HideAllMarkers();
        _changePending = true;
        GamePlayController.Routines.Start(this, ChangeAtEndOfFrame(itemID1));
    }

    private System.Collections.IEnumerator ChangeAtEndOfFrame(string itemID1)
    {
        yield return null;
        _changePending = false;
        if (IsRemoved) yield break;
        Data.RemoveIngameItemData(itemData);
        var record = new IngameItemData(itemID1, itemData.Point);
        Data.AddIngameItemData(record);
        _board.UnSubcribeITimer(this);
        _board.ReSetCanMerge(this);
        SetUpData(record);
        View.PlayAnimation(ANIM_MERGE_DONE);
        View.SetMarker(ItemMarker.Spawn, true);
        if (_board.CurrentSelectedItem != this) yield break;
        View.SetMarker(ItemMarker.Selecting, true);
        _board.View.ShowInfo(record);
    }

    /// <summary>Takes the item off the board's lists; the caller discards the view.</summary>
    public void OnRemove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        _board.UnSubcribeITimer(this);
        Data.RemoveIngameItemData(itemData);
        _board.RemoveItemController(this);
        _board.ReSetCanMerge(this);
        Data.CheckCurrentUnlockChest(itemData.InstanceID);
        // By occupant, not by point: an item on its way into the inventory already has the inventory's point.
        foreach (var cell in _board.ItemHolders)
        {
            if (cell.ItemController == this) cell.SetItemController(null);
        }
        if (_board.CurrentMoveItem == this) _board.CurrentMoveItem = null;
        GamePlayController.Routines.StopAll(this);
    }

    /// <summary>Off the board with its view, as a sale, a use or a claim does it.</summary>
    public void RemoveWithView()
    {
        OnRemove();
        View.Destroy();
    }

    /// <summary>Flies the view to its cell's centre; taps and drags wait until it has arrived.</summary>
    public void DoMoveToCenter(SpawnFrom from, bool showEffect)
    {
        canTap = false;
        View.SetMarker(ItemMarker.CanMerge, false);
        View.MoveToCenter(Point, from, showEffect, () =>
        {
            canTap = true;
            if (showEffect) View.SetMarker(ItemMarker.Spawn, true);
        });
    }

    public void SetEnableCanOpenChest(bool active) => View.SetMarker(ItemMarker.CanOpenChest, active);

    public void ShowClock(float percent) => View.ShowClock(Math.Clamp(1f - percent, 0f, 1f));

    public void HideClock() => View.HideClock();

    private void HideAllMarkers()
    {
        foreach (var marker in AllMarkers) View.SetMarker(marker, false);
    }

    public override string ToString() => $"{itemData.ID} at {Point}";
}
