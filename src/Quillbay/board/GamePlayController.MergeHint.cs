namespace Quillbay.Board;

// The merge hint: every few seconds the best pair of equal items pulses. Cobwebs and items next to sealed
// cartons come first, because merging there frees something; a pair always has a free item to drag.
public sealed partial class GamePlayController
{
    public void CheckCanMerge()
    {
        var groups = new List<List<ItemController>>();
        var byKind = new Dictionary<string, List<ItemController>>();
        foreach (var ic in ItemControllers)
        {
            if (!IsHintCandidate(ic)) continue;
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

    private static bool IsHintCandidate(ItemController ic)
    {
        var status = ic.itemData.ITEM_STATUS;
        var candidate = status == Core.ITEM_STATUS.COBWEBBED || (status == Core.ITEM_STATUS.NONE && !ic.TaskRequired());
        return candidate && !ic.IsMaxLevel();
    }

    // Highest priority first, board order among equals (OrderByDescending is stable).
    private static (ItemController first, ItemController second)? PairOf(List<ItemController> group)
    {
        if (group.Count < 2) return null;
        var ordered = group.OrderByDescending(ic => ic.Priority).ToList();
        var free = ordered.FirstOrDefault(ic => ic.itemData.ITEM_STATUS == Core.ITEM_STATUS.NONE);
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
