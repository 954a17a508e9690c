using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Tutorial;

/// <summary>
/// What a player who works towards the current tasks does next on the board, as gestures on the screen's
/// controls ("Board/Cell_x_y", "Board/QueueButton", the item panel's buttons): claim, use a consumable, merge
/// the lowest pair that climbs towards a task, climb a chain that ends in a consumable, place the queue's item,
/// open or empty a chest, free a cobweb a task waits on, tap a producer whose drops a task needs, and on a
/// crowded board merge anything. It reads the board and never writes the game's state.
/// </summary>
public static class BoardPlanner
{
    /// <summary>With this few free cells anything is merged, just to make room.</summary>
    public const int CRAMPED = 3;

    /// <summary>Energy under which an energy item is used even if some of it would spill over the full bar.</summary>
    public const int LOW_ENERGY = 10;

    public const string TASK_BUTTON = "Board/TaskButton";
    public const string QUEUE_BUTTON = "Board/QueueButton";
    public const string OPEN_CHEST_BUTTON = "Board/Info/OpenChestButton";
    public const string UNLOCK_BUTTON = "Board/Info/UnlockButton";

    /// <summary>One move: why, and its gestures in order (a press, or a drag when <see cref="Gesture.To"/> is set).</summary>
    public sealed record Move(string Why, params Gesture[] Gestures);

    public sealed record Gesture(string Path, string? To = null);

    private static DataController Data => DataController.Instance;

    private static GamePlayController Board => GamePlayController.Instance!;

    /// <summary>The next move, or null when there is nothing to do but wait.</summary>
    public static Move? Next()
    {
        if (GamePlayController.Instance == null) return null;
        return Claim() ?? UseConsumable() ?? Merge(helpfulOnly: true) ?? MergeTowardsConsumable() ?? Queue() ?? Chest()
            ?? FreeCobweb() ?? Producer() ?? (FreeCells() <= CRAMPED ? Merge(helpfulOnly: false) : null);
    }

    public static string Cell(ItemController ic) => $"Board/Cell_{ic.Point.X}_{ic.Point.Y}";

    private static Move? Claim() =>
        Data.ListGameCurrentTasks.Any(t => Data.IsCompleteTask(t.TaskID)) ? new Move("open the tasks to claim", new Gesture(TASK_BUTTON)) : null;

    private static Move? UseConsumable()
    {
        var ic = Live().FirstOrDefault(i => i.itemDataBase.ItemType == ItemKind.CONSUMABLE && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && WorthUsing(i));
        return ic == null ? null : Tapped("use " + ic, ic);
    }

    // Experience, coins and gems at once; energy when it fits under the full bar or the bar runs low; a time skip
    // when a producer a task waits on is refilling.
    private static bool WorthUsing(ItemController ic)
    {
        var chain = ic.itemDataBase.ItemTypeID;
        if (chain == ResourceHelper.ENERGY_CHAIN)
        {
            var amount = ResourceHelper.Instance.GetAmount(chain, ic.itemDataBase.ItemLevel);
            return Data.Energy + amount <= DataController.ENERGY_MAX || Data.Energy < LOW_ENERGY || FreeCells() <= CRAMPED;
        }
        if (chain == ResourceHelper.TIME_SKIP_CHAIN)
            return Data.IsDoneTask(GamePlayController.TASK_ITEM_TIMERS) && Live().Any(p => p.NeedsTapRefill() && Helps(p));
        return true;
    }

    private static Move? Merge(bool helpfulOnly)
    {
        var needs = Needs();
        var pairs = new List<(ItemController from, ItemController to)>();
        foreach (var group in Live().Where(i => i.itemData.ITEM_STATUS is ITEM_STATUS.NONE or ITEM_STATUS.COBWEBBED && !i.IsMaxLevel()).GroupBy(i => i.itemData.ID))
        {
            var free = group.Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && i.CanMove()).ToList();
            var webs = group.Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED).ToList();
            if (free.Count == 0 || free.Count + webs.Count < 2) continue;
            var kind = free[0].itemDataBase;
            if (helpfulOnly && !MergeHelps(kind, needs)) continue;
            // Items a task asks for as they are stay, unless there are more than it needs.
            var spare = free.Count - needs.GetValueOrDefault(kind.ID);
            if (webs.Count > 0 && spare >= 1) pairs.Add((free[0], webs[0]));
            else if (spare >= 2) pairs.Add((free[0], free[1]));
        }
        if (pairs.Count == 0) return null;
        var (a, b) = pairs.OrderBy(p => p.from.itemDataBase.ItemLevel).First();
        return new Move($"merge {a} onto {b}", new Gesture(Cell(a), Cell(b)));
    }

    // Sand climbs into hourglasses and those into a time skip: such a pair is merged whatever the tasks ask.
    private static Move? MergeTowardsConsumable()
    {
        foreach (var group in Live().Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && i.CanMove() && i.itemDataBase.ItemType == ItemKind.PLAIN && !i.IsMaxLevel())
                     .GroupBy(i => i.itemData.ID))
        {
            var pair = group.Take(2).ToList();
            if (pair.Count == 2 && LeadsToConsumable(pair[0].itemDataBase)) return new Move($"merge {pair[0]} towards a consumable", new Gesture(Cell(pair[0]), Cell(pair[1])));
        }
        return null;
    }

    private static bool LeadsToConsumable(ItemDataBase kind)
    {
        for (var next = Data.GetItemDataBase(kind.MergeID); next != null; next = Data.GetItemDataBase(next.MergeID))
            if (next.ItemType == ItemKind.CONSUMABLE) return true;
        return false;
    }

    private static Move? Queue() =>
        Board.goInQueue != null && FreeCells() > 0 ? new Move("take " + Board.goInQueue.ID + " from the queue", new Gesture(QUEUE_BUTTON)) : null;

    // A locked chest is opened from its panel when no other is unlocking; an open one is tapped for its drops.
    private static Move? Chest()
    {
        foreach (var chest in Live().Where(i => i.itemDataBase.ItemType == ItemKind.CHEST && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE))
        {
            if (chest.itemData.UnlockStart == ChestState.LOCKED && string.IsNullOrEmpty(Data.gameData.CurrentUnlockChest))
                return new Move("open " + chest, Select(chest).Append(new Gesture(OPEN_CHEST_BUTTON)).ToArray());
            if (chest.itemData.UnlockStart == ChestState.OPEN && chest.itemData.CurrentItemCandrop > 0 && FreeCells() > 0)
                return Tapped("empty " + chest, chest);
        }
        return null;
    }

    // A cobweb holding what a task needs is freed for gems when no producer on the board drops its chain free,
    // so no free twin will ever come to merge onto it.
    private static Move? FreeCobweb()
    {
        var needs = Needs();
        var web = Live()
            .Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED && i.GetUnlockCost() <= Data.Gem)
            .Where(i => Missing(i.itemData.ID, needs) > 0 || MergeHelps(i.itemDataBase, needs))
            .Where(i => Data.CountItem(i.itemData.ID) == 0 && !DroppedFree(i.itemDataBase.ItemTypeID))
            .OrderBy(i => i.GetUnlockCost())
            .FirstOrDefault();
        return web == null ? null : new Move($"free the cobweb {web}", Select(web).Append(new Gesture(UNLOCK_BUTTON)).ToArray());
    }

    private static Move? Producer()
    {
        if (FreeCells() == 0) return null;
        var producer = Live()
            .Where(p => p.isSource && p.itemData.ITEM_STATUS == ITEM_STATUS.NONE && p.itemData.CurrentItemCandrop > 0 && Helps(p) && (PaysNoEnergy(p) || Data.Energy > 0))
            .OrderByDescending(PaysNoEnergy)
            .FirstOrDefault();
        return producer == null ? null : Tapped($"drop from {producer} ({producer.itemData.CurrentItemCandrop} left, energy {Data.Energy})", producer);
    }

    // A tap on a selected item uses it; the first tap only selects it.
    private static Move Tapped(string why, ItemController ic) => new(why, Select(ic).Append(new Gesture(Cell(ic))).ToArray());

    private static IEnumerable<Gesture> Select(ItemController ic) =>
        Board.CurrentSelectedItem == ic ? Array.Empty<Gesture>() : new[] { new Gesture(Cell(ic)) };

    // Items still flying onto their cells take no taps or drags yet; the player waits for them to land.
    private static List<ItemController> Live() => Board.ItemControllers.Where(i => !i.IsRemoved && i.canTap).ToList();

    public static int FreeCells() => Board.ItemHolders.Count(h => h.IsEmptyHolder() && !Board.HasRecordAt(h.Point));

    /// <summary>Item kind → how many the current item tasks ask for, summed over the tasks.</summary>
    private static Dictionary<string, int> Needs()
    {
        var needs = new Dictionary<string, int>();
        foreach (var task in Data.ListGameCurrentTasks.Where(t => !DataController.IsLevelTask(t)))
        foreach (var entry in task.CompleteCondition)
            needs[entry.Key] = needs.GetValueOrDefault(entry.Key) + entry.GetValueToInt();
        return needs;
    }

    private static int Missing(string id, Dictionary<string, int> needs) => needs.GetValueOrDefault(id) - Data.CountItem(id);

    private static bool MergeHelps(ItemDataBase kind, Dictionary<string, int> needs) =>
        needs.Keys.Any(id => Data.GetItemDataBase(id) is { } need && need.ItemTypeID == kind.ItemTypeID && need.ItemLevel > kind.ItemLevel && Missing(id, needs) > 0);

    // A producer helps when something it drops climbs, merge by merge, to an item a task still misses.
    private static bool Helps(ItemController producer)
    {
        var needs = Needs();
        return producer.itemDataBase.DropItem.Any(d => Data.GetItemDataBase(d.Key) is { } drop && (Missing(drop.ID, needs) > 0 || MergeHelps(drop, needs)));
    }

    private static bool DroppedFree(int chain) =>
        Live().Any(p => p.isSource && p.itemDataBase.ItemType != ItemKind.COBWEB_PRODUCER
                        && p.itemDataBase.DropItem.Any(d => Data.GetItemDataBase(d.Key)?.ItemTypeID == chain));

    private static bool PaysNoEnergy(ItemController p) => !ProducerRules.PaysEnergy(p.itemDataBase);
}
