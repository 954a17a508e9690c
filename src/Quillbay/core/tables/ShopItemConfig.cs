namespace Quillbay.Core;

/// <summary>One freebies offer of "Shop_Item_Config".</summary>
public class ShopItemConfig
{
    public string ID = "";
    public List<KeyValue> Cost = new();
    public int Ads;
    public int Type_ID;

    /// <summary>A copy of the first price in that currency ("Coin" or "Gem"), or null when it has none.</summary>
    public KeyValue? GetCost(string costType)
    {
        var cost = Cost?.FirstOrDefault(c => c != null && c.Key == costType);
        return cost == null ? null : new KeyValue(cost.Key, cost.Value);
    }
}
