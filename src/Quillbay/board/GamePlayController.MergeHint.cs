using Quillbay.Core;

namespace Quillbay.Board;

// The merge hint: every few seconds the best pair of equal items pulses. Cobwebs and items next to sealed
// cartons come first, because merging there frees something; a pair always has a free item to drag.
// A cobweb is only offered while a current task asks for a higher level of its chain: otherwise the hint
// would spend a free item the next task may need on a cobweb that leads nowhere yet.
public sealed partial class GamePlayController
{
    public void CheckCanMerge()
    {
        var groups = new List<List<ItemController>>();
        var byKind = new Dictionary<string, List<ItemController>>();
        var asked = TaskAskedKinds();
        foreach (var ic in ItemControllers)
        {
            if (!IsHintCandidate(ic, asked)) continue;
            ic.CalculatePriority();
            if (!byKind.TryGetValue(ic.itemData.ID, out var group))
            {
                group = new List<ItemController>();
                byKind[ic.itemData.ID] = group;
                groups.Add(group);
            }
            group.Add(ic);
        }

        (ItemController first, ItemController second)? best = null;
        var bestScore = int.MinValue;
        foreach (var group in groups)
        {
            if (PairOf(group) is not { } pair) continue;
            var score = pair.first.Priority + pair.second.Priority;
            if (score <= bestScore) continue;
            best = pair;
            bestScore = score;
        }
        if (best is not { } chosen) return;

        KillCanMergeAnimation();
        icCanMerge1 = chosen.first;
        icCanMerge2 = chosen.second;
        icCanMerge1.DOCanMergeAnimation();
        icCanMerge2.DOCanMergeAnimation();
    }

    private static bool IsHintCandidate(ItemController ic, List<ItemDataBase> asked)
    {
        if (ic.IsMaxLevel()) return false;
        return ic.itemData.ITEM_STATUS switch
        {
            ITEM_STATUS.NONE => !ic.TaskRequired(),
            ITEM_STATUS.COBWEBBED => asked.Any(kind => LeadsTo(ic.itemDataBase, kind)),
            _ => false,
        };
    }

    // The kinds the current item tasks ask for.
    private static List<ItemDataBase> TaskAskedKinds()
    {
        var kinds = new List<ItemDataBase>();
        foreach (var task in Data.ListGameCurrentTasks)
        {
            if (task?.CompleteCondition == null) continue;
            foreach (var entry in task.CompleteCondition)
            {
                if (entry != null && Data.GetItemDataBase(entry.Key) is { } kind) kinds.Add(kind);
            }
        }
        return kinds;
    }

    // Merging up from `from` reaches `wanted`: the same chain, a higher level.
    private static bool LeadsTo(ItemDataBase from, ItemDataBase wanted) =>
        wanted.ItemTypeID == from.ItemTypeID && wanted.ItemType == from.ItemType && wanted.ItemLevel > from.ItemLevel;

    // Highest priority first, board order among equals (OrderByDescending is stable).
    private static (ItemController first, ItemController second)? PairOf(List<ItemController> group)
    {
        if (group.Count < 2) return null;
        var ordered = group.OrderByDescending(ic => ic.Priority).ToList();
        var free = ordered.FirstOrDefault(ic => ic.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
        if (free == null) return null;
        return free == ordered[0] ? (ordered[0], ordered[1]) : (free, ordered[0]);
    }

    /// <summary>The item merged, changed or left: if it was hinted, the hint goes and the next search comes soon.</summary>
    public void ReSetCanMerge(ItemController ic)
    {
        if (ic != icCanMerge1 && ic != icCanMerge2) return;
        KillCanMergeAnimation();
        icCanMerge1 = null;
        icCanMerge2 = null;
        CheckCanMergeTime = CHECK_CAN_MERGE_TIME;
    }

    /// <summary>The hinted item was moved: the pulse stops, the pair stays.</summary>
    public void CheckKillCanMergeAnimation(ItemController ic)
    {
        if (ic == icCanMerge1 || ic == icCanMerge2) KillCanMergeAnimation();
    }

    public void KillCanMergeAnimation()
    {
        icCanMerge1?.KillCanMergeAnimation();
        icCanMerge2?.KillCanMergeAnimation();
    }
}
