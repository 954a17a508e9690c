using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// The crediting rule every offer pays its rewards by (the shop, freebies, daily offers, the relax corner,
/// the item popup, gift codes). Each entry in order: "Coin" and "Gem" raise the currency by the value;
/// an item id is paid value times by its chain: gold, energy, gem and experience items turn into their
/// currency at once, any other item waits in the reward queue.
/// </summary>
public static class RewardCrediting
{
    public const string COIN = "Coin";
    public const string GEM = "Gem";

    /// <summary>
    /// Credits <paramref name="rewards"/>. Entries that are not an item the table knows, or whose value is
    /// not a positive count, are logged and skipped; the rest are still paid. Answers the queued items.
    /// </summary>
    public static List<IngameItemData> Credit(IReadOnlyList<KeyValue>? rewards, EarnSource source, EarnLogAmount logAmount,
        bool showQueueAtOnce)
    {
        var queued = new List<IngameItemData>();
        if (rewards == null) return queued;
        foreach (var entry in rewards)
        {
            if (entry == null) continue;
            var value = entry.GetValueToInt();
            if (value <= 0)
            {
                Log.Error($"reward \"{entry.Key}\" has no positive count \"{entry.Value}\"; it is not paid");
                continue;
            }
            CreditEntry(entry.Key, value, source, logAmount, showQueueAtOnce, queued);
        }
        return queued;
    }

    private static void CreditEntry(string key, int value, EarnSource source, EarnLogAmount logAmount, bool showQueue,
        List<IngameItemData> queued)
    {
        var data = DataController.Instance;
        switch (key)
        {
            case COIN:
                data.Gold += value;
                Report(logAmount, "coin", value, source.Coin);
                return;
            case GEM:
                data.Gem += value;
                Report(logAmount, "gem", value, source.Gem);
                return;
        }
        if (!IngameItemData.TryParseID(key, out var chain, out _, out var level))
        {
            Log.Error($"reward \"{key}\" is neither a currency nor an item kind id; it is not paid");
            return;
        }
        for (var n = 0; n < value; n++)
        {
            if (!CreditItem(key, chain, level, value, source, logAmount, showQueue, queued)) return;
        }
    }

    // One item of an entry; answers false when the entry cannot be paid at all.
    private static bool CreditItem(string key, int chain, int level, int entryValue, EarnSource source,
        EarnLogAmount logAmount, bool showQueue, List<IngameItemData> queued)
    {
        var data = DataController.Instance;
        var worth = ResourceHelper.Instance;
        switch (chain)
        {
            case ResourceHelper.GOLD_CHAIN:
                var gold = worth.GetAmount(chain, level);
                data.Gold += gold;
                Report(logAmount, "coin", logAmount == EarnLogAmount.EntryValue ? entryValue : gold, source.Coin);
                return true;
            case ResourceHelper.ENERGY_CHAIN:
                var energy = worth.GetAmount(chain, level);
                data.Energy += energy;
                Report(logAmount, "energy", energy, source.Energy);
                return true;
            case ResourceHelper.GEM_CHAIN:
                var gems = worth.GetAmount(chain, level);
                data.Gem += gems;
                Report(logAmount, "gem", logAmount == EarnLogAmount.EntryValue ? entryValue : gems, source.Gem);
                return true;
            case ResourceHelper.EXP_CHAIN:
                data.EXP += worth.GetAmount(chain, level);
                return true;
        }
        if (data.GetItemDataBase(key) == null)
        {
            Log.Error($"reward \"{key}\" is not in the item table; it is not paid");
            return false;
        }
        var item = new IngameItemData { ID = key, ITEM_STATUS = ITEM_STATUS.NONE };
        data.AddItemInQueue(item, showQueue);
        queued.Add(item);
        return true;
    }

    private static void Report(EarnLogAmount logAmount, string currency, int amount, string source)
    {
        if (logAmount == EarnLogAmount.None) return;
        EconomyReports.Instance.LogEarn(currency, amount, source);
    }
}
