using Quillbay.Core;
using Quillbay.Economy;

namespace Quillbay.Tests.Bot;

/// <summary>
/// Whether the items a task asks for can still be made. An item can be made when the player already holds
/// enough of its chain at or below its level to merge up to it, or when a source the player holds (on the board,
/// in the inventory or the reward queue) or can buy (the item popup's producers, the shop's boxes) drops its
/// chain at or below its level. A held producer counts with every higher level of its chain, since one more of
/// it merges it up.
/// </summary>
public static class TaskReach
{
    /// <summary>The items of <paramref name="task"/> that nothing the player holds or can buy will ever make.</summary>
    public static List<string> Unreachable(DataController data, GameTask task)
    {
        var held = Held(data).ToList();
        var sources = SourceKinds(data, held.Select(h => h.ID).Concat(PurchasableSources.PurchaseableIds).Concat(ShopLayout.BoxIds));
        return Needs(task).Where(need => !MergesUp(data, held, need.id, need.count) && !Dropped(data, sources, need.id)).Select(n => n.id).ToList();
    }

    /// <summary>Items some task asks for whose chain no source in the tables drops at or below the asked level.</summary>
    public static List<string> NoProducerMakes(DataController data)
    {
        var sources = data.ItemDataBases.Where(IsSource).ToList();
        return data.ListGameTasks.SelectMany(Needs).Select(n => n.id).Distinct().Where(id => !Dropped(data, sources, id)).ToList();
    }

    private static IEnumerable<(string id, int count)> Needs(GameTask task) =>
        DataController.IsLevelTask(task) ? [] : task.CompleteCondition.Select(c => (c.Key, c.GetValueToInt()));

    private static IEnumerable<IngameItemData> Held(DataController data) =>
        data.gameData.IIDOnBoard.Concat(data.gameData.IIDInInventory).Concat(data.gameData.ListItemInQueue);

    private static bool IsSource(ItemDataBase kind) => kind.DropItem.Count > 0 || kind.SubTypeDrop.Count > 0;

    // Every kind a held or buyable source is, or merges up into.
    private static List<ItemDataBase> SourceKinds(DataController data, IEnumerable<string> ids)
    {
        var kinds = new Dictionary<string, ItemDataBase>();
        foreach (var id in ids.Distinct())
        {
            for (var kind = data.GetItemDataBase(id); kind != null && !kinds.ContainsKey(kind.ID); kind = data.GetItemDataBase(kind.MergeID))
            {
                if (IsSource(kind)) kinds[kind.ID] = kind;
            }
        }
        return kinds.Values.ToList();
    }

    private static bool Dropped(DataController data, IEnumerable<ItemDataBase> sources, string id)
    {
        if (data.GetItemDataBase(id) is not { } need) return false;
        return sources.Any(s => s.DropItem.Concat(s.SubTypeDrop).Any(d => data.GetItemDataBase(d.Key) is { } drop
                                                                         && drop.ItemTypeID == need.ItemTypeID && drop.ItemLevel <= need.ItemLevel));
    }

    // Two items of a level merge into one of the next, so each held item of the chain is worth 2^level of the lowest.
    private static bool MergesUp(DataController data, IEnumerable<IngameItemData> held, string id, int count)
    {
        if (data.GetItemDataBase(id) is not { } need) return false;
        var worth = held.Select(h => data.GetItemDataBase(h.ID))
            .Where(k => k != null && k.ItemTypeID == need.ItemTypeID && k.ItemLevel <= need.ItemLevel)
            .Sum(k => Math.Pow(2, k!.ItemLevel));
        return worth >= count * Math.Pow(2, need.ItemLevel);
    }
}
