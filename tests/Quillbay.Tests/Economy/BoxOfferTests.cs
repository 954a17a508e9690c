/*
 * Buys boxes through BoxOffer.Purchase and checks coins, price, reward queue, spend reports and
 * the save. The price step is held outside the offer object, so a newly made BoxOffer goes on from
 * the last price.
 */
using Quillbay.Core;
using Quillbay.Economy;

namespace Quillbay.Tests.Economy;

/// <summary>Boxes for coins: the price climbs by 15 a purchase for good, and a box waits in the reward queue.</summary>
[Collection("World")]
public sealed class BoxOfferTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_price_steps_up_by_fifteen_and_a_shortfall_changes_nothing()
    {
        var box = new BoxOffer("13_7_1"); // Cost 100
        // Pays the first 100 and leaves 114, one coin short of the next price, 115.
        _w.Data.Gold = 214;
        // Emptied so that the queue check below sees only what is bought here.
        _w.Data.gameData.ListItemInQueue.Clear();

        Assert.Equal(100, box.Price);
        Assert.Equal(PurchaseResult.Bought, box.Purchase(out var reward));
        Assert.Equal(("13_7_1", "1"), (reward[0].Key, reward[0].Value));
        Assert.Equal((114, 115), (_w.Data.Gold, box.Price));

        Assert.Equal(PurchaseResult.ShortOfCoins, box.Purchase(out _));
        Assert.Equal((114, 115), (_w.Data.Gold, box.Price));
        Assert.Equal(new[] { "13_7_1" }, _w.Data.gameData.ListItemInQueue.Select(i => i.ID));

        // The balance is now exactly 115, which is enough: it ends at 0 and the price moves to
        // 130.
        _w.Data.Gold += 1;
        box.Purchase(out _);
        Assert.Equal((0, 130), (_w.Data.Gold, new BoxOffer("13_7_1").Price));
        Assert.Equal(new[] { "Spend coin 100 coin_spend_box_buy", "Spend coin 115 coin_spend_box_buy" }, _w.Reports.Lines);
    }

    [Fact]
    public void A_bought_box_is_in_the_saved_game()
    {
        _w.Data.Gold = 500;
        new BoxOffer("23_6_1").Purchase(out _);

        // The test never asks for a save, so the purchase itself has to bring the box and the new
        // balance there.
        var saved = _w.H.T.W.ReadSaveJson();
        Assert.Contains("\"23_6_1\"", saved);
        Assert.Contains($"\"amount\":{500 - 200}", saved.Replace(" ", ""));
    }
}
