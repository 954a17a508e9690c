/*
 * Follows a VideoRewardOffer through its life: drawing an amount, keeping it, paying it for a view
 * and replacing it. The amount and the pause live in the EconomyWorld's state and not just in the
 * offer object, so a second offer under the same ad name picks them up. Watch opens a request, and
 * GrantVideo completes it and triggers the payment.
 */
using Quillbay.Economy;

namespace Quillbay.Tests.Economy;

/// <summary>The shop's video offers: an amount drawn between the bounds and kept, paid by a view, drawn anew after it and at midnight.</summary>
[Collection("World")]
public sealed class VideoRewardOfferTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Amounts_come_from_the_lower_bound_up_to_below_the_upper()
    {
        var offer = new VideoRewardOffer("Ad_ShopCoin", "Coin", 10, 20, new Random(3));
        // With 400 draws over ten values, a value missing by chance is next to impossible.
        var seen = Enumerable.Range(0, 400).Select(_ => offer.RewardValueReset()).ToHashSet();

        Assert.Equal(Enumerable.Range(10, 10).ToHashSet(), seen);
    }

    [Fact]
    public void The_amount_is_kept_across_openings_paid_by_a_view_and_then_drawn_anew()
    {
        var amount = new VideoRewardOffer("Ad_ShopGem", "Gem", 10, 20).Amount;
        var reopened = new VideoRewardOffer("Ad_ShopGem", "Gem", 10, 20, new Random(99));
        Assert.Equal(amount, reopened.Amount);
        _w.Data.Gem = 0;
        List<Quillbay.Core.KeyValue>? shown = null;

        Assert.True(reopened.Watch(r => shown = r));
        _w.GrantVideo();

        Assert.Equal(amount, _w.Data.Gem);
        Assert.Equal(amount.ToString(), shown![0].Value);
        Assert.Contains($"Earn gem {amount} Ad_ShopGem", _w.Reports.Lines);
        Assert.Equal(1, _w.Ads.GetAdsDataByName("Ad_ShopGem").adsCount);
        // The new draw may happen to equal the old amount, so only its range is checked.
        Assert.InRange(reopened.Amount, 10, 19);
        Assert.False(reopened.Watch(_ => { }));   // the pause after the view runs
    }

    [Fact]
    public void Midnight_ends_the_pause_and_draws_a_new_amount()
    {
        // The wide range makes it unlikely that two draws match, which the NotEqual below relies
        // on.
        var offer = new VideoRewardOffer("Ad_ShopCoin", "Coin", 10, 1000, new Random(5));
        offer.Watch(_ => { });
        _w.GrantVideo();
        // Read after the view, so this is already the amount that midnight has to replace.
        var before = offer.Amount;
        Assert.True(offer.HasCooldown);

        _w.At(15, 0, 0, 1);
        offer.OnMidnight();
        _w.H.Run(1.1, 0.1);

        Assert.False(offer.HasCooldown);
        Assert.NotEqual(before, offer.Amount);
        Assert.True(offer.CanWatch);
    }
}
