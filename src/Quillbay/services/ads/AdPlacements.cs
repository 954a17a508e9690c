/*
 * Gives the strings compared exactly with adsName in the configured limits and the saved history,
 * so a changed value loses its stored count and pause.
 */
namespace Quillbay.Services.Ads;

/// <summary>The placement names that key the rewarded-video bookkeeping.</summary>
public static class AdPlacements
{
    public const string LUCKY_GIFT_ADS_NAME = "Ad_LuckyGift";
    public const string Bubble = "Ad_Bubble";
    public const string ItemRecharge = "Ad_ItemRecharge";
    public const string EnergyItem = "Ad_EnergyItem";
    public const string EnergyChest = "Ad_EnergyChest";
    public const string Relax = "Ad_Relax";
    public const string ShopRefresh = "Ad_ShopRefresh";
    public const string ShopBox = "Ad_ShopBox";
    /// <summary>
    /// Its view is counted only after the interstitial pause has been stored.
    /// </summary>
    public const string RemoveInterstitial = "remove_interstitial";
}
