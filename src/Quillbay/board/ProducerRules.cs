using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// What a producer's refill needs and what buying it costs, read from its record and kind. The live item acts on
/// these and the information panel shows them, so both always agree on the button and the price.
/// </summary>
public static class ProducerRules
{
    private static double Now => ToolHelper.ConvertToUnixTimeNow();

    /// <summary>Each tap costs an energy: every producer but the free one and a chest.</summary>
    public static bool PaysEnergy(ItemDataBase kind) => kind.ItemType is not (ItemKind.CHEST or ItemKind.FREE_PRODUCER);

    /// <summary>The kind's refill fills the whole stock at once, and only when it is empty.</summary>
    public static bool RefillsWhole(ItemDataBase kind) => kind.ItemType is ItemKind.WHOLE_REFILL_PRODUCER or ItemKind.COBWEB_PRODUCER;

    /// <summary>The kind's drops arrive cobwebbed; <paramref name="itemType"/> is the dropping record's.</summary>
    public static bool DropsCobwebbed(int itemType) => itemType == ItemKind.COBWEB_PRODUCER;

    /// <summary>A timed producer that has run dry: its tap stock may be bought back for gems or a video.</summary>
    public static bool NeedsTapRefill(IngameItemData record, ItemDataBase kind) =>
        kind.ItemType == ItemKind.TIMED_PRODUCER && record.CurrentItemCandrop == 0;

    /// <summary>A sub-type producer that has run dry: its sub-type stock may be bought back.</summary>
    public static bool NeedsSubTypeRefill(IngameItemData record, ItemDataBase kind) =>
        kind.DropsSubTypes() && record.CurrentSubTypeItemCandrop == 0;

    /// <summary>Gems for the rest of a running recharge: the share of the period still to wait, at least 1.</summary>
    public static int RechargePrice(double startStamp, int period, int speedUpCost)
    {
        if (period <= 0) return 1;
        var left = period - (Now - startStamp);
        var price = Math.Truncate(left * speedUpCost / period);
        // Overdue (not yet ticked) would come out at nothing or less: a purchase is never free or a payout.
        return price >= 1 ? (int)Math.Min(price, int.MaxValue) : 1;
    }

    /// <summary>
    /// The gem price of the running refill or unlock, as the recharge button asks it: the sub-type refill first,
    /// then the tap refill, then a chest's unlock. 0 when nothing is running.
    /// </summary>
    public static int RechargeCost(IngameItemData record, ItemDataBase kind)
    {
        if (NeedsSubTypeRefill(record, kind)) return RechargePrice(record.SubTypeDropTimeStamp, kind.SubTypeRecharge, kind.SpeedUpCost);
        if (NeedsTapRefill(record, kind) || ChestRules.IsUnlocking(record, kind))
            return RechargePrice(record.DropItemTimeStamp, kind.StackRecharge, kind.SpeedUpCost);
        return 0;
    }
}
