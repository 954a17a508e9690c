namespace Quillbay.Economy;

/// <summary>
/// Which sources of a chain in the item information list can be bought: producers sold by the item popup
/// (a "+" mark) and boxes sold in the shop (a shop mark). While a shop is open neither is offered again.
/// </summary>
public static class PurchasableSources
{
    public const string SHOP = "Shop";

    /// <summary>Sold by the popup: the first level of every producer a player may need more of.</summary>
    public static readonly string[] PurchaseableIds = { "1_2_1", "2_2_1", "11_3_1", "12_5_1", "30_2_1", "31_2_1", "32_3_1", "33_2_1" };

    /// <summary>Sold in the shop's boxes section.</summary>
    public static IReadOnlyList<string> BoxIds => ShopLayout.BoxIds;

    public static bool IsClickable(string itemId) =>
        PurchaseableIds.Contains(itemId) || BoxIds.Contains(itemId) || itemId == SHOP;

    public static bool ShowsPlus(string itemId, bool shopOpen) =>
        !shopOpen && (PurchaseableIds.Contains(itemId) || itemId == SHOP);

    public static bool ShowsShopMark(string itemId) => BoxIds.Contains(itemId);

    public static SourceAction OnClickItem(string itemId, bool shopOpen)
    {
        if (shopOpen) return SourceAction.None;
        if (PurchaseableIds.Contains(itemId)) return SourceAction.OpenPopup;
        return BoxIds.Contains(itemId) || itemId == SHOP ? SourceAction.OpenShopAtBoxes : SourceAction.None;
    }
}
