namespace Quillbay.Economy;

/// <summary>
/// The shop's layout data: its sections in order, the boxes it sells, its video offers and the daily
/// offers' items. Tuning, kept in one place.
/// </summary>
public static class ShopLayout
{
    public const string DAILY_OFFER = "DailyOffer";
    public const string FREEBIES = "Freebies";
    public const string COIN_SHOP = "CoinShop";
    public const string GEMS_SHOP = "GemsShop";
    public const string BOXES_SHOP = "BoxesShop";

    /// <summary>Sections from the top; the second and fourth wait for <see cref="SPECIAL_UNLOCK_TASK"/>.</summary>
    public static readonly string[] Sections = { DAILY_OFFER, FREEBIES, COIN_SHOP, GEMS_SHOP, BOXES_SHOP };

    public static readonly int[] SpecialSections = { 1, 3 };

    public const string SPECIAL_UNLOCK_TASK = "0_1_3";

    /// <summary>The parcel, the well and the beehive: on sale from a new game.</summary>
    public static readonly string[] BoxIds = { "23_6_1", "13_7_1", "14_8_1" };

    public const string FREEBIES_VIDEO_ADS_NAME = "Ad_ShopItem";

    public static VideoRewardOffer CoinVideoOffer() => new("Ad_ShopCoin", RewardCrediting.COIN, 25, 51);

    public static VideoRewardOffer GemVideoOffer() => new("Ad_ShopGem", RewardCrediting.GEM, 3, 7);

    public static DailyOffer FreeOffer() => new(DailyOffer.GET_FREE, "22_4_3", false);

    public static DailyOffer EnergyChestOffer() => new(DailyOffer.ENERGY_CHEST, "22_4_4", true);

    public static bool IsSpecial(int position) => SpecialSections.Contains(position);
}
