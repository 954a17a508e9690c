using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// Buying energy: a full load (100) for gems at 5 × 2^n, n the purchases since the price last went back on
/// a new local day; the price is held at the largest 32-bit number once it would pass it. A rewarded
/// video gives 10 energy.
/// </summary>
public sealed class EnergyPurchase
{
    public const string BUY_ENERGY_TIMESTAMP = "buy_energy_timestamp";
    public const string BUY_ENERGY_COUNT = "buy_energy_count";
    public const string ADS_NAME = "Ad_EnergyItem";
    public const int BASE_PRICE = 5;
    public const int FULL_LOAD = 100;
    public const int VIDEO_ENERGY = 10;
    public const string SHOWN_FOR_GEMS = "22_4_5";
    public const string SHOWN_FOR_VIDEO = "22_4_1";
    private const int NoDay = -1;

    /// <summary>A new local day since the last reset puts the price back to 5. The panel runs this when it opens.</summary>
    public static void ResetOnNewDay()
    {
        var prefs = PreferenceStore.Instance;
        if (prefs.GetInt(BUY_ENERGY_TIMESTAMP, NoDay) == LocalDay.Today) return;
        prefs.SetInt(BUY_ENERGY_TIMESTAMP, LocalDay.Today);
        prefs.SetInt(BUY_ENERGY_COUNT, 0);
    }

    public static int PurchasesToday => Math.Max(0, PreferenceStore.Instance.GetInt(BUY_ENERGY_COUNT));

    /// <summary>5 × 2^n gems, or the largest int from n = 29 on, where that would no longer fit.</summary>
    public static int PriceFor(int n)
    {
        if (n < 0) n = 0;
        if (n >= 31) return int.MaxValue;
        return (int)Math.Min(int.MaxValue, (long)BASE_PRICE << n);
    }

    public static int Cost => PriceFor(PurchasesToday);

    /// <summary>A full load for <see cref="Cost"/> gems; with fewer gems nothing changes.</summary>
    public static PurchaseResult BuyForGems(out List<KeyValue> shown)
    {
        shown = EconomyData.One(SHOWN_FOR_GEMS);
        var data = DataController.Instance;
        var cost = Cost;
        if (data.Gem < cost) return PurchaseResult.ShortOfGems;
        data.Gem -= cost;
        // Past the full bar on purpose: a bought load is never cut short.
        data.Energy += FULL_LOAD;
        var state = data.gameData.ShopState ??= new ShopState();
        if (state.BuyEnergyByGem < int.MaxValue) state.BuyEnergyByGem++;
        EconomyData.SaveAndNotify();
        PreferenceStore.Instance.SetInt(BUY_ENERGY_COUNT, PurchasesToday == int.MaxValue ? int.MaxValue : PurchasesToday + 1);
        EconomyReports.Instance.LogSpend("gem", cost, "gem_spend_energy_buy");
        EconomyReports.Instance.LogEarn("energy", FULL_LOAD, "energy_earn_gem");
        return PurchaseResult.Bought;
    }

    public static bool CanWatch => AdsVideoOffers.Instance.CanWatch(ADS_NAME);

    /// <summary>10 energy for a video; <paramref name="granted"/> gets the list to show once paid.</summary>
    public static bool Watch(Action<List<KeyValue>> granted)
    {
        if (!CanWatch) return false;
        AdsVideoOffers.Instance.Show(ADS_NAME, () =>
        {
            DataController.Instance.Energy += VIDEO_ENERGY;
            EconomyData.SaveAndNotify();
            EconomyReports.Instance.LogEarn("energy", VIDEO_ENERGY, ADS_NAME);
            granted(EconomyData.One(SHOWN_FOR_VIDEO, VIDEO_ENERGY));
        }, VideoRewardOffer.GRANT_DELAY);
        return true;
    }
}
