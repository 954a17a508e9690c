/*
 * Buys energy with gems and with a video through the static EnergyPurchase. The number of
 * purchases is kept in PreferenceStore and sets the price: 5 doubled once per purchase.
 * ResetOnNewDay puts the count back when the day has changed; the tests call it before buying so
 * that the count belongs to the clock's current day.
 */
using Quillbay.Economy;
using Quillbay.Engine;

namespace Quillbay.Tests.Economy;

/// <summary>Energy for gems at a price doubling per purchase on one local day, capped where it would overflow; energy for a video.</summary>
[Collection("World")]
public sealed class EnergyPurchaseTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_price_doubles_each_purchase_and_a_shortfall_changes_nothing()
    {
        EnergyPurchase.ResetOnNewDay();
        // 34 - 5 - 10 leaves 19, one gem short of the third price, 20. Energy goes from 95 to 195
        // and 295, so a purchase adds its full 100 whatever is already there.
        _w.Data.Gem = 34;
        _w.Data.Energy = 95;

        Assert.Equal(5, EnergyPurchase.Cost);
        Assert.Equal(PurchaseResult.Bought, EnergyPurchase.BuyForGems(out var shown));
        Assert.Equal(("22_4_5", 195, 29), (shown[0].Key, _w.Data.Energy, _w.Data.Gem));
        EnergyPurchase.BuyForGems(out _);
        Assert.Equal((20, 19), (EnergyPurchase.Cost, _w.Data.Gem));

        Assert.Equal(PurchaseResult.ShortOfGems, EnergyPurchase.BuyForGems(out _));
        Assert.Equal((19, 295, 20), (_w.Data.Gem, _w.Data.Energy, EnergyPurchase.Cost));
        Assert.Equal(2, _w.Data.gameData.ShopState!.BuyEnergyByGem);
        Assert.Equal(new[] { "Spend gem 5 gem_spend_energy_buy", "Earn energy 100 energy_earn_gem",
            "Spend gem 10 gem_spend_energy_buy", "Earn energy 100 energy_earn_gem" }, _w.Reports.Lines);
    }

    /// <summary>
    /// 5 * 2^28 = 1342177280 still fits an int, but 5 * 2^29 = 2684354560 does not, so the cap
    /// starts at 29. The count of 1000 guards against shift wrap-around: C# takes an int shift
    /// count modulo 32, which would make it 8 and the price 1280.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 40)]
    [InlineData(28, 1_342_177_280)]
    [InlineData(29, int.MaxValue)]
    [InlineData(31, int.MaxValue)]
    [InlineData(1000, int.MaxValue)]
    public void The_price_is_capped_at_the_largest_int(int n, int price) => Assert.Equal(price, EnergyPurchase.PriceFor(n));

    [Theory]
    [InlineData(15, 0, 1, 5)]     // 23:59 bought, 00:01 next day
    [InlineData(14, 23, 59, 10)]  // later the same day
    public void The_price_goes_back_on_a_new_local_day(int day, int hour, int minute, int price)
    {
        _w.At(14, 23, 59);
        EnergyPurchase.ResetOnNewDay();
        _w.Data.Gem = 100;
        EnergyPurchase.BuyForGems(out _);

        _w.At(day, hour, minute);
        // This second call does the comparing: a new date brings the price back to 5, the same
        // date leaves it at 10.
        EnergyPurchase.ResetOnNewDay();

        Assert.Equal(price, EnergyPurchase.Cost);
    }

    [Fact]
    public void The_day_rule_compares_the_day_of_the_year_only()
    {
        EnergyPurchase.ResetOnNewDay();
        _w.Data.Gem = 100;
        EnergyPurchase.BuyForGems(out _);

        // A year later the day number is the same, so the reset sees no new day and the count of 1
        // stays.
        _w.Clock.Now = _w.Clock.Now.AddYears(1);
        EnergyPurchase.ResetOnNewDay();

        Assert.Equal(10, EnergyPurchase.Cost);
        Assert.Equal(1, PreferenceStore.Instance.GetInt(EnergyPurchase.BUY_ENERGY_COUNT));
    }

    [Fact]
    public void A_video_gives_ten_energy_once_per_view()
    {
        _w.Data.Energy = 3;
        Assert.True(EnergyPurchase.Watch(_ => { }));
        _w.GrantVideo();

        Assert.Equal(13, _w.Data.Energy);
        // A paid view closes the offer for now, so the same video cannot be paid twice in a row.
        Assert.False(EnergyPurchase.CanWatch);
        Assert.Contains("Earn energy 10 Ad_EnergyItem", _w.Reports.Lines);
    }
}
