/*
 * Buys single items for gems through ItemPurchase. A stored count per item, which stops at 4, sets
 * the price: the first price doubled once per count. Ordinary items go to the reward queue, while
 * currency items are paid straight into the balance.
 */
using Quillbay.Economy;

namespace Quillbay.Tests.Economy;

/// <summary>The item popup: a gem price that doubles with each purchase of the item, four times at most.</summary>
[Collection("World")]
public sealed class ItemPurchaseTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void An_item_of_cost_100_costs_6_then_12_24_48_and_96_for_good()
    {
        _w.Data.Gem = 1000;
        _w.Data.gameData.ListItemInQueue.Clear();
        var prices = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // A new popup each round shows that the price comes from the stored count, not from
            // the object.
            var popup = new ItemPurchase("13_7_1");
            prices.Add(popup.ItemPrice);
            Assert.Equal(PurchaseResult.Bought, popup.Purchase(out _));
        }

        // 100 * 1.5 / 25 = 6 at first. The count stays at 4 from the fourth purchase on, so the
        // fifth and sixth both cost 6 * 16 = 96.
        Assert.Equal(new[] { 6, 12, 24, 48, 96, 96 }, prices);
        Assert.Equal(1000 - prices.Sum(), _w.Data.Gem);
        Assert.Equal(6, _w.Data.gameData.ListItemInQueue.Count(i => i.ID == "13_7_1"));
        Assert.Equal(4, ItemPurchase.GetItemBoughtCount("13_7_1"));
    }

    [Theory]
    [InlineData("20_4_6", 1)]   // cost 30: 45 / 25 truncated
    [InlineData("11_3_1", 6)]
    public void The_first_price_is_the_cost_times_one_and_a_half_over_25(string id, int price) =>
        Assert.Equal(price, new ItemPurchase(id).ItemPrice);

    [Fact]
    public void Short_of_gems_nothing_changes_and_a_currency_item_pays_at_once()
    {
        _w.Data.Gem = 5;
        Assert.Equal(PurchaseResult.ShortOfGems, new ItemPurchase("13_7_1").Purchase(out _));
        Assert.Equal((5, 0), (_w.Data.Gem, ItemPurchase.GetItemBoughtCount("13_7_1")));

        _w.Data.Gold = 0;
        Assert.Equal(PurchaseResult.Bought, new ItemPurchase("20_4_6").Purchase(out _));
        // The popup took 1 of 5 gems and paid 120 coins, the amount of chain 20 at level 6.
        Assert.Equal((4, 120), (_w.Data.Gem, _w.Data.Gold));
        Assert.Equal(new[] { "Spend gem 1 gem_spend_item_popup", "Earn coin 120 coin_earn_popup" }, _w.Reports.Lines);
    }
}
