/*
 * Claims two daily offers against a hand-set clock and a fake ad network. A claim closes its offer
 * until the local date changes, and puts the item into the reward queue. A video offer takes two
 * steps: Watch asks the network for the view, and GrantVideo then delivers the earned reward.
 */
using Quillbay.Economy;

namespace Quillbay.Tests.Economy;

/// <summary>The daily offers: once per local day, free or for a video, the item into the reward queue.</summary>
[Collection("World")]
public sealed class DailyOfferTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_free_offer_claimed_at_23_59_pays_once_and_is_back_at_midnight()
    {
        var offer = ShopLayout.FreeOffer();
        _w.Data.gameData.ListItemInQueue.Clear();
        _w.At(14, 23, 59);

        Assert.NotNull(offer.ClaimFree());
        Assert.Null(offer.ClaimFree());
        Assert.False(DailyOffer.IsOfferActive(DailyOffer.GET_FREE));
        Assert.Single(_w.Data.gameData.ListItemInQueue, i => i.ID == offer.ItemId);

        // One minute after the claim, but a new date: the rule goes by the calendar day, not by 24
        // hours passed.
        _w.At(15, 0, 0);
        Assert.True(offer.IsAvailable);
        Assert.NotNull(offer.ClaimFree());
        Assert.Equal(2, _w.Data.gameData.ListItemInQueue.Count);
    }

    [Fact]
    public void The_video_offer_needs_a_ready_video_and_pays_once_a_day()
    {
        var offer = ShopLayout.EnergyChestOffer();
        _w.Network.VideoReady = false;
        Assert.False(offer.IsAvailable);
        Assert.Null(offer.ClaimFree());

        _w.Network.VideoReady = true;
        Assert.True(offer.Watch(_ => { }));
        // Watch returning true means only that the view was asked for, so the grant must come
        // before the payment is checked.
        _w.GrantVideo();

        Assert.False(DailyOffer.IsOfferActive(DailyOffer.ENERGY_CHEST));
        Assert.False(offer.Watch(_ => { }));
        Assert.Single(_w.Data.gameData.ListItemInQueue, i => i.ID == offer.ItemId);
        Assert.Equal(1, _w.Ads.GetAdsDataByName(DailyOffer.ENERGY_CHEST).adsCount);
    }
}
