using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// Buying one source item of a chain for gems, from the item information list. The price is the kind's cost
/// × 1.5 / 25, doubled for each earlier purchase of that item, up to four doublings.
/// </summary>
public sealed class ItemPurchase
{
    public const string BOUGHT_COUNT_SUFFIX = "_bought_count";
    public const int MAX_DOUBLINGS = 4;
    public const string SPEND_SOURCE = "gem_spend_item_popup";
    public const string EARN_SUFFIX = "popup";

    public ItemPurchase(string sourceId)
    {
        SourceId = sourceId;
        ItemPrice = PriceOf(sourceId);
    }

    public string SourceId { get; }

    /// <summary>The price fixed when the popup opened.</summary>
    public int ItemPrice { get; }

    /// <summary>Purchases of the item so far, counted up to four.</summary>
    public static int GetItemBoughtCount(string itemId) =>
        Math.Clamp(PreferenceStore.Instance.GetInt(itemId + BOUGHT_COUNT_SUFFIX), 0, MAX_DOUBLINGS);

    /// <summary>truncate(2^n × (cost × 1.5) / 25), in single precision as the price label always showed it.</summary>
    public static int PriceOf(string itemId)
    {
        var cost = DataController.Instance.GetItemDataBase(itemId)?.Cost ?? 0;
        var doubled = (float)(1 << GetItemBoughtCount(itemId)) * (cost * 1.5f) / 25f;
        return (int)Math.Min(int.MaxValue, MathF.Truncate(doubled));
    }

    /// <summary>One item for <see cref="ItemPrice"/> gems into the reward queue; with fewer gems nothing changes.</summary>
    public PurchaseResult Purchase(out List<KeyValue> reward)
    {
        reward = EconomyData.One(SourceId);
        var data = DataController.Instance;
        if (data.GetItemDataBase(SourceId) == null)
        {
            Log.Error($"the popup's item \"{SourceId}\" is not in the item table; it cannot be sold");
            return PurchaseResult.Refused;
        }
        if (data.Gem < ItemPrice) return PurchaseResult.ShortOfGems;
        PreferenceStore.Instance.SetInt(SourceId + BOUGHT_COUNT_SUFFIX, GetItemBoughtCount(SourceId) + 1);
        data.Gem -= ItemPrice;
        EconomyReports.Instance.LogSpend("gem", ItemPrice, SPEND_SOURCE);
        RewardCrediting.Credit(reward, EarnSource.Suffixed(EARN_SUFFIX), EarnLogAmount.ItemAmount, false);
        EconomyData.SaveAndNotify(postData: true);
        return PurchaseResult.Bought;
    }
}
