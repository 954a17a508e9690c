using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// One box of the shop sold for coins. Its price is the box kind's cost plus 15 for every box of that kind
/// bought so far, for good: the count never falls back. A bought box waits in the reward queue.
/// </summary>
public sealed class BoxOffer
{
    public const string BOX_SHOP_TIMESTAMP = "box_shop_timestamp";
    public const int PRICE_STEP = 15;
    public const string SPEND_SOURCE = "coin_spend_box_buy";

    public BoxOffer(string boxId) => _boxId = boxId;

    private readonly string _boxId;

    public string BoxId => _boxId;

    /// <summary>Boxes of this kind bought so far.</summary>
    public int Bought => PreferenceStore.Instance.GetInt(BOX_SHOP_TIMESTAMP + _boxId);

    public int Price
    {
        get
        {
            var cost = DataController.Instance.GetItemDataBase(_boxId)?.Cost ?? 0;
            return (int)Math.Min(int.MaxValue, (long)cost + (long)PRICE_STEP * Bought);
        }
    }

    /// <summary>Coins for the box; short of coins changes nothing. Answers the reward to show on success.</summary>
    public PurchaseResult Purchase(out List<KeyValue> reward)
    {
        reward = EconomyData.One(_boxId);
        var data = DataController.Instance;
        if (data.GetItemDataBase(_boxId) == null)
        {
            Log.Error($"the shop's box \"{_boxId}\" is not in the item table; it cannot be sold");
            return PurchaseResult.Refused;
        }
        var price = Price;
        if (data.Gold < price) return PurchaseResult.ShortOfCoins;
        data.Gold -= price;
        EconomyReports.Instance.LogSpend("coin", price, SPEND_SOURCE);
        data.AddItemInQueue(new IngameItemData { ID = _boxId, ITEM_STATUS = ITEM_STATUS.NONE }, false);
        EconomyData.SaveAndNotify();
        PreferenceStore.Instance.SetInt(BOX_SHOP_TIMESTAMP + _boxId, Bought == int.MaxValue ? int.MaxValue : Bought + 1);
        return PurchaseResult.Bought;
    }
}
