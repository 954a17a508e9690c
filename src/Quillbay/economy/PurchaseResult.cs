namespace Quillbay.Economy;

/// <summary>What a press on a buy button came to; the panel answers a shortfall by opening or scrolling the shop.</summary>
public enum PurchaseResult
{
    Bought,
    ShortOfCoins,
    ShortOfGems,
    /// <summary>Nothing left to sell, or a purchase already under way: nothing happened.</summary>
    Refused,
}
