using Quillbay.Engine;

namespace Quillbay.Core;

// Which kind a producer drops: a weighted draw, with counters that guarantee a kind after so many other drops.
public partial class IngameItemData
{
    /// <summary>The next tap drop; when the weights fall short of the draw, the table's first kind (logged).</summary>
    public string GetItemCanDropID(ItemDataBase idb)
    {
        DropItemPoint ??= new List<KeyValue>();
        var picked = PickWeighted(DropItemPoint, idb.DropItemPoint, idb.DropItem);
        if (picked != null) return picked;
        var first = idb.DropItem?.FirstOrDefault(w => w != null)?.Key ?? "";
        Log.Error($"drop table of {idb.ID} sums below the draw; its first kind \"{first}\" drops");
        return first;
    }

    /// <summary>The next sub-type drop; empty (logged) when the weights fall short of the draw: nothing drops.</summary>
    public string GetItemSubTypeCanDropID(ItemDataBase idb)
    {
        SubTypeDropPoint ??= new List<KeyValue>();
        var picked = PickWeighted(SubTypeDropPoint, idb.SubTypeDropPoint, idb.SubTypeDrop);
        if (picked != null) return picked;
        Log.Error($"sub-type drop table of {idb.ID} sums below the draw; nothing drops");
        return "";
    }

    // A counter at exactly 0 forces its kind (the last such entry wins); otherwise a draw 1..99 walks the
    // running sum of the weights. The picked kind's counter starts again, every other one counts down.
    private static string? PickWeighted(List<KeyValue> counters, List<KeyValue>? kindCounters, List<KeyValue>? weights)
    {
        kindCounters ??= new List<KeyValue>();
        if (counters.Count == 0)
        {
            foreach (var c in kindCounters)
            {
                if (c != null) counters.Add(new KeyValue(c.Key, c.Value));
            }
        }
        var picked = counters.LastOrDefault(c => c != null && int.TryParse(c.Value, out var left) && left == 0)?.Key;
        picked ??= Draw(weights);
        foreach (var entry in counters)
        {
            if (entry == null) continue;
            if (entry.Key == picked)
            {
                var start = kindCounters.LastOrDefault(c => c != null && c.Key == picked);
                if (start != null) entry.Value = start.Value;
                continue;
            }
            entry.Value = NumberText.FromInt(entry.GetValueToInt() - 1);
        }
        return picked;
    }

    private static string? Draw(List<KeyValue>? weights)
    {
        if (weights == null) return null;
        var roll = DataController.Instance.Random.Next(1, 100);
        var sum = 0;
        foreach (var w in weights)
        {
            if (w == null) continue;
            sum += w.GetValueToInt();
            if (sum >= roll) return w.Key;
        }
        return null;
    }
}
