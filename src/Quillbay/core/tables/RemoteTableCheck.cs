using Quillbay.Board;

namespace Quillbay.Core;

/// <summary>
/// Whether a table from the remote configuration makes sense before the game trusts it. Valid JSON is not
/// enough: an empty task table leaves a player without tasks, a first board of a thousand items will not fit
/// the 63 cells, an item table without the kinds a save holds turns them into unknown kinds. Each check
/// answers null when the table fits, else the reason, which the caller logs before it takes the built-in file.
/// The built-in tables pass the same checks (the content tests hold them to it).
/// </summary>
public static class RemoteTableCheck
{
    /// <summary>
    /// The item table: kind ids of three numbers, and every merge, drop and end of life naming a kind of the
    /// table. It must hold every kind the built-in table holds: saves, the built-in tasks and the first board
    /// name those, and a remote table may change and add kinds but never take one away.
    /// </summary>
    public static string? Items(IReadOnlyList<ItemDataBase> rows, IEnumerable<string> builtInIds)
    {
        if (rows.Count == 0) return "it has no rows";
        var ids = rows.Select(r => r.ID).ToHashSet();
        foreach (var row in rows)
        {
            if (!IngameItemData.TryParseID(row.ID, out _, out _, out _)) return $"\"{row.ID}\" is not an item kind id";
            if (row.MergeID is not ("" or "0" or null) && !ids.Contains(row.MergeID)) return Unknown(row.ID, "merges into", row.MergeID);
            if (row.DropItemLastID is not ("" or null or ItemController.END_OF_LIFE_GONE) && !ids.Contains(row.DropItemLastID))
                return Unknown(row.ID, "ends as", row.DropItemLastID);
            var drop = new[] { row.DropItem, row.DropItemPoint, row.SubTypeDrop, row.SubTypeDropPoint }
                .SelectMany(list => list ?? new List<KeyValue>())
                .FirstOrDefault(entry => entry == null || !ids.Contains(entry.Key));
            if (drop != null) return Unknown(row.ID, "drops", drop.Key);
        }
        var missing = builtInIds.FirstOrDefault(id => !ids.Contains(id));
        return missing == null ? null : $"it lacks the kind \"{missing}\" of the built-in table";
    }

    /// <summary>
    /// The task table: some task current from the start; every row with an id, unlock requirements (tasks it
    /// names in the table, levels that are numbers), item tasks with a condition of known items in counts of at
    /// least 1, level tasks with a level, and rewards of known items paid a count of times.
    /// </summary>
    public static string? Tasks(IReadOnlyList<GameTask> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no rows";
        var ids = rows.Select(r => r.TaskID).ToHashSet();
        foreach (var row in rows)
        {
            var fault = TaskRow(row, ids, isItem);
            if (fault != null) return string.IsNullOrEmpty(row.TaskID) ? fault : $"task \"{row.TaskID}\": {fault}";
        }
        if (!rows.Any(r => r.UnlockRequirements[0]?.Key == "0")) return "no task is current in a new game";
        return null;
    }

    /// <summary>The first board: at most one item to a cell of the 9 × 7 board, each of a known kind and status.</summary>
    public static string? FirstBoard(IReadOnlyList<IngameItemData> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no items";
        if (rows.Count > GamePlayController.MaxX * GamePlayController.MaxY) return $"its {rows.Count} items do not fit the board";
        var taken = new HashSet<Point>();
        foreach (var row in rows)
        {
            if (!isItem(row.ID)) return $"\"{row.ID}\" is not a kind of the item table";
            if (!Enum.IsDefined(row.ITEM_STATUS)) return $"{row.ID} has the unknown status {(int)row.ITEM_STATUS}";
            if (row.Point.X is < 0 or >= GamePlayController.MaxX || row.Point.Y is < 0 or >= GamePlayController.MaxY)
                return $"{row.ID} stands at {row.Point}, off the board";
            if (!taken.Add(row.Point)) return $"two items stand at {row.Point}";
        }
        return null;
    }

    /// <summary>The first drops: each sequence names its producer chain and drops known kinds.</summary>
    public static string? FirstDrops(IReadOnlyList<InitItemIDs> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no rows";
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.ItemIDRoots)) return "a row names no producer chain";
            var unknown = (row.DropIDs ?? new List<string>()).Select(id => id ?? "").FirstOrDefault(id => !isItem(id));
            if (unknown != null) return $"\"{row.ItemIDRoots}\" drops \"{unknown}\", not a kind of the item table";
        }
        return null;
    }

    /// <summary>The player levels: level-up rewards of known items, paid a count of times.</summary>
    public static string? Levels(IReadOnlyList<PlayerLevelData> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no rows";
        foreach (var row in rows)
        {
            var fault = Rewards(row.Rewards, isItem);
            if (fault != null) return $"level {row.Level}: {fault}";
        }
        return null;
    }

    /// <summary>The chain list: chain ids that are numbers, chains and producers of known kinds.</summary>
    public static string? InfoMaxLevel(IReadOnlyList<KeyValueMaxLevel> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no rows";
        foreach (var row in rows)
        {
            if (!row.TryGetKeyToInt(out _)) return $"\"{row.Key}\" is not a chain id";
            var kinds = SplitIds(row.Value).Concat(SplitIds(row.Source));
            var unknown = kinds.FirstOrDefault(id => !isItem(id));
            if (unknown != null) return $"chain {row.Key} names \"{unknown}\", not a kind of the item table";
        }
        return null;
    }

    /// <summary>The freebies offers: known kinds at prices that are counts.</summary>
    public static string? ShopItems(IReadOnlyList<ShopItemConfig> rows, Func<string, bool> isItem)
    {
        if (rows.Count == 0) return "it has no offers";
        foreach (var row in rows)
        {
            if (!isItem(row.ID)) return $"\"{row.ID}\" is not a kind of the item table";
            var price = row.Cost?.FirstOrDefault(c => c == null || !c.TryGetValueToCount(out _));
            if (price != null) return $"{row.ID} costs \"{price.Value}\", not a price";
        }
        return null;
    }

    /// <summary>The bubble set-up: its unlocking task is a task of the table, its exceptions known kinds.</summary>
    public static string? DoubleBubble(DoubleBubbleConfig config, Func<string, bool> isTask, Func<string, bool> isItem)
    {
        if (!isTask(config.UnlockTaskID ?? "")) return $"the unlocking task \"{config.UnlockTaskID}\" is not in the task table";
        var unknown = (config.NoneDropBubble ?? new List<string>()).Select(id => id ?? "").FirstOrDefault(id => !isItem(id));
        return unknown == null ? null : $"\"{unknown}\" is not a kind of the item table";
    }

    private static string? TaskRow(GameTask row, HashSet<string> taskIds, Func<string, bool> isItem)
    {
        if (string.IsNullOrEmpty(row.TaskID)) return "a row has no TaskID";
        if (row.UnlockRequirements is not { Count: > 0 } requirements || requirements.Contains(null!)) return "it has no unlock requirements";
        foreach (var requirement in requirements)
        {
            if (requirement.Key == "1" && !taskIds.Contains(requirement.Value)) return $"it waits for \"{requirement.Value}\", not a task of the table";
            if (requirement.Key == "2" && !requirement.TryGetValueToCount(out _)) return $"it needs level \"{requirement.Value}\", not a number";
        }
        if (DataController.IsLevelTask(row))
        {
            if (!requirements.Any(r => r.Key == "2")) return "a level task without a level";
        }
        else
        {
            if (row.CompleteCondition is not { Count: > 0 } condition) return "an item task without a condition";
            foreach (var entry in condition)
            {
                if (entry == null || !isItem(entry.Key)) return $"it asks for \"{entry?.Key}\", not a kind of the item table";
                if (!entry.TryGetValueToCount(out var count) || count < 1) return $"it asks for \"{entry.Value}\" of {entry.Key}, not a count";
            }
        }
        return Rewards(row.Rewards, isItem);
    }

    private static string? Rewards(List<KeyValue>? rewards, Func<string, bool> isItem)
    {
        foreach (var reward in rewards ?? new List<KeyValue>())
        {
            if (reward == null || !isItem(reward.Key)) return $"it pays \"{reward?.Key}\", not a kind of the item table";
            if (!reward.TryGetValueToCount(out _)) return $"it pays {reward.Key} \"{reward.Value}\" times, not a count";
        }
        return null;
    }

    private static IEnumerable<string> SplitIds(string? joined) =>
        (joined ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string Unknown(string id, string verb, string other) => $"{id} {verb} \"{other}\", not a kind of the table";
}
