using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// The shop's freebies: six board items drawn from "Shop_Item_Config", three for gems, two for coins and one
/// for a video, no two of one type, each sold at most five times per list. The list is drawn anew on the
/// first look after local noon and after local midnight, and early for 50 gems or a video.
/// </summary>
public sealed class FreebiesList
{
    public const string ITEM_FREE_TIMESTAMP = "freebies_timestamp";
    public const string ACTIVE_FREEBIES = "active_freebies_";
    public const string REMAIN_SUFFIX = "_remain";
    public const int SLOT_COUNT = 6;
    public const int SALES_PER_LIST = 5;
    public const int REFRESH_GEMS = 50;
    public const string REFRESH_ADS_NAME = "Ad_ShopRefresh";
    public const string SPEND_REFRESH = "gem_shop_refresh";

    /// <summary>The currency of each drawn position, in drawing order.</summary>
    public static readonly FreebieCurrency[] Currencies =
    {
        FreebieCurrency.Gems, FreebieCurrency.Gems, FreebieCurrency.Gems,
        FreebieCurrency.Coins, FreebieCurrency.Coins, FreebieCurrency.Video,
    };

    private readonly List<ShopItemConfig> _itemsConfig;
    private readonly Random _random;
    private FreebieSlot[] _drawn = Array.Empty<FreebieSlot>();

    /// <param name="itemsConfig">The offer rows; the shipped table when none are given.</param>
    /// <param name="videoAdsName">The placement of the video cell.</param>
    public FreebiesList(string videoAdsName, List<ShopItemConfig>? itemsConfig = null, Random? random = null)
    {
        VideoAdsName = videoAdsName;
        _itemsConfig = itemsConfig ?? DataController.Instance.ReadShopItemConfig();
        _random = random ?? DataController.Instance.Random;
    }

    public string VideoAdsName { get; }

    /// <summary>The slots in drawn order (entry j stands in cell 5 − j).</summary>
    public IReadOnlyList<FreebieSlot> Drawn => _drawn;

    /// <summary>The slot shown in cell <paramref name="cell"/> (cell 0 holds the video item).</summary>
    public FreebieSlot Cell(int cell) => _drawn[SLOT_COUNT - 1 - cell];

    public static int Remaining(string id) => PreferenceStore.Instance.GetInt(id + REMAIN_SUFFIX, SALES_PER_LIST);

    /// <summary>Keeps the stored list when it is still this half-day's, else draws a new one.</summary>
    public void GenerateItems()
    {
        var stored = StoredIds();
        if (stored.Count < SLOT_COUNT || IsOutOfDate() || !TryRebuild(stored)) Draw();
    }

    /// <summary>Forces a new list: the stamp is set one day back, the video cell's pause ends, and the list is drawn.</summary>
    public void RefreshItemList()
    {
        StoreStamp(ToolHelper.ConvertToUnixTimeNow() - LocalDay.SECONDS_PER_DAY);
        AdsVideoOffers.Instance.ResetCooldown(VideoAdsName);
        GenerateItems();
    }

    /// <summary>A new list for 50 gems; with fewer gems nothing happens and the shop should show its gems.</summary>
    public PurchaseResult RefreshForGems()
    {
        var data = DataController.Instance;
        if (data.Gem < REFRESH_GEMS) return PurchaseResult.ShortOfGems;
        data.Gem -= REFRESH_GEMS;
        EconomyReports.Instance.LogSpend("gem", REFRESH_GEMS, SPEND_REFRESH);
        EconomyData.SaveAndNotify();
        RefreshItemList();
        return PurchaseResult.Bought;
    }

    /// <summary>A new list for a video of "Ad_ShopRefresh"; <paramref name="refreshed"/> runs once it is drawn.</summary>
    public bool RefreshForVideo(Action refreshed)
    {
        if (!AdsVideoOffers.Instance.CanWatch(REFRESH_ADS_NAME)) return false;
        AdsVideoOffers.Instance.Show(REFRESH_ADS_NAME, () =>
        {
            RefreshItemList();
            refreshed();
        }, VideoRewardOffer.GRANT_DELAY);
        return true;
    }

    /// <summary>
    /// Buys one of cell <paramref name="cell"/> for its coins or gems. Nothing left, or too little money: nothing
    /// is taken (a shortfall is saved as the rule asks and answered for the panel to scroll).
    /// </summary>
    public PurchaseResult Purchase(int cell, out List<KeyValue> reward)
    {
        var slot = Cell(cell);
        reward = new List<KeyValue>();
        if (slot.IsEmpty || slot.Currency == FreebieCurrency.Video || Remaining(slot.Item!.ID) <= 0) return PurchaseResult.Refused;
        var data = DataController.Instance;
        var price = slot.Price;
        var gems = slot.Currency == FreebieCurrency.Gems;
        if ((gems ? data.Gem : data.Gold) < price)
        {
            data.SaveData(false);
            return gems ? PurchaseResult.ShortOfGems : PurchaseResult.ShortOfCoins;
        }
        if (gems) data.Gem -= price;
        else data.Gold -= price;
        EconomyReports.Instance.LogSpend(gems ? "gem" : "coin", price, gems ? "gem_spend_item_buy" : "coin_spend_item_buy");
        reward = ShowReward(slot, false);
        return PurchaseResult.Bought;
    }

    /// <summary>Whether the video cell may be watched now.</summary>
    public bool CanWatch(int cell)
    {
        var slot = Cell(cell);
        return !slot.IsEmpty && slot.Currency == FreebieCurrency.Video && Remaining(slot.Item!.ID) > 0
            && AdsVideoOffers.Instance.CanWatch(VideoAdsName);
    }

    /// <summary>Watches the video cell's video; <paramref name="granted"/> gets the reward once paid.</summary>
    public bool Watch(int cell, Action<List<KeyValue>> granted)
    {
        if (!CanWatch(cell)) return false;
        var slot = Cell(cell);
        AdsVideoOffers.Instance.Show(VideoAdsName, () =>
        {
            // A redraw while the video ran may have sold this item out or replaced it.
            if (Remaining(slot.Item!.ID) <= 0) return;
            granted(ShowReward(slot, true));
        }, VideoRewardOffer.GRANT_DELAY);
        return true;
    }

    private List<KeyValue> ShowReward(FreebieSlot slot, bool isAdsReward)
    {
        var id = slot.Item!.ID;
        PreferenceStore.Instance.SetInt(id + REMAIN_SUFFIX, Remaining(id) - 1);
        var reward = EconomyData.One(id);
        RewardCrediting.Credit(reward, EarnSource.Same(VideoAdsName), isAdsReward ? EarnLogAmount.EntryValue : EarnLogAmount.None, true);
        EconomyData.SaveAndNotify();
        return reward;
    }

    private static List<string> StoredIds()
    {
        var prefs = PreferenceStore.Instance;
        var ids = new List<string>();
        for (var j = 0; j < SLOT_COUNT; j++)
        {
            if (prefs.HasKey(ACTIVE_FREEBIES + j)) ids.Add(prefs.GetString(ACTIVE_FREEBIES + j));
        }
        return ids;
    }

    private static bool IsOutOfDate()
    {
        var drawn = ToolHelper.ConvertFromUnixTime(PreferenceStore.Instance.GetFloat(ITEM_FREE_TIMESTAMP));
        var now = LocalDay.Now;
        if (drawn.DayOfYear != now.DayOfYear) return true;
        return drawn.Hour < LocalDay.NOON_HOUR && now.Hour >= LocalDay.NOON_HOUR;
    }

    // An empty id is a slot the last draw could not fill; an id no row has any more means the table changed.
    private bool TryRebuild(List<string> stored)
    {
        var slots = new FreebieSlot[SLOT_COUNT];
        for (var j = 0; j < SLOT_COUNT; j++)
        {
            var id = stored[j];
            var row = id.Length == 0 ? null : _itemsConfig.FirstOrDefault(r => r.ID == id);
            if (id.Length > 0 && row == null)
            {
                Log.Info($"the stored freebie \"{id}\" is no longer offered; a new list is drawn");
                return false;
            }
            slots[j] = new FreebieSlot(row, Currencies[j]);
        }
        _drawn = slots;
        return true;
    }

    private void Draw()
    {
        StoreStamp(ToolHelper.ConvertToUnixTimeNow());
        var used = new HashSet<int>();
        var slots = new FreebieSlot[SLOT_COUNT];
        var prefs = PreferenceStore.Instance;
        for (var j = 0; j < SLOT_COUNT; j++)
        {
            var row = Pick(Currencies[j], used);
            slots[j] = new FreebieSlot(row, Currencies[j]);
            prefs.SetString(ACTIVE_FREEBIES + j, row?.ID ?? "");
            if (row != null) prefs.SetInt(row.ID + REMAIN_SUFFIX, SALES_PER_LIST);
        }
        _drawn = slots;
    }

    // Uniform over the rows of the currency whose type is not in the list yet: the same odds as picking
    // again and again until a new type comes, but it ends when no such row is left.
    private ShopItemConfig? Pick(FreebieCurrency currency, HashSet<int> usedTypes)
    {
        var candidates = _itemsConfig.Where(r => Sells(r, currency) && !usedTypes.Contains(r.Type_ID)).ToList();
        if (candidates.Count == 0)
        {
            Log.Error($"\"Shop_Item_Config\" has too few distinct types for the freebies' {currency} slot; it stays empty");
            return null;
        }
        var row = candidates[_random.Next(candidates.Count)];
        usedTypes.Add(row.Type_ID);
        return row;
    }

    private static bool Sells(ShopItemConfig row, FreebieCurrency currency) => currency switch
    {
        FreebieCurrency.Coins => row.GetCost(RewardCrediting.COIN) != null,
        FreebieCurrency.Gems => row.GetCost(RewardCrediting.GEM) != null,
        _ => row.Ads == 1,
    };

    private static void StoreStamp(double stamp) => PreferenceStore.Instance.SetFloat(ITEM_FREE_TIMESTAMP, HalfDayStamp.ToFloat(stamp));
}
