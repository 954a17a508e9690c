using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Edges;

/// <summary>
/// Stock and prices at their edges: a producer with nothing left, and a player holding exactly the price
/// (or one short of it).
/// </summary>
[Collection("World")]
public class StockAndPriceEdgeTests
{
    // A timed producer, the free one, one that refills whole, and an open chest: each emptied and tapped again.
    [Theory]
    [InlineData("1_2_4", ChestState.LOCKED)]
    [InlineData("13_7_1", ChestState.LOCKED)]
    [InlineData("11_3_2", ChestState.LOCKED)]
    [InlineData("23_6_1", ChestState.OPEN)]
    public void ASecondTapOnAnEmptyProducerDropsNothingAndSpendsNothing(string kind, int chestState)
    {
        using var w = new BoardWorld();
        w.Game.DoneTasks.Add(GamePlayController.TASK_ITEM_TIMERS);
        var record = w.Save(kind, 4, 3);
        record.UnlockStart = chestState;
        record.DropItemTimeStamp = w.World.Now;
        w.Build();
        record.CurrentItemCandrop = 0;
        var producer = w.At(4, 3);

        producer.OnPointerClick();
        producer.OnPointerClick();

        Assert.Equal(new[] { record }, w.Game.IIDOnBoard);
        Assert.Equal(0, record.CurrentItemCandrop);
        Assert.Equal(100, w.Data.Energy);
        Assert.DoesNotContain(w.Messages, m => m.type == VeskMessageType.OnItemSpawned);
        Assert.DoesNotContain(w.Services.Asked, a => a.StartsWith("spend") || a == "energy");
    }

    /// <summary>One purchase of the board: what it costs, how to hold a sum, the buying, and whether it happened.</summary>
    public sealed record Purchase(int Price, Action<int> Hold, Func<int> Purse, Func<bool> Buy, Func<bool> Done);

    // Prices from the game's tables: "1_2_4" empty for 100 of its 300 s at 17 gems for a whole period (11);
    // "3_1_5" costs 160, so its bubble is 160 div 25 = 6 gems and its cobweb 7 × 6 = 42; the sixth slot 50 coins.
    private static Purchase Make(BoardWorld w, string what)
    {
        w.Build();
        switch (what)
        {
            case "recharge":
            {
                var producer = w.Put("1_2_4", 3, 3);
                producer.itemData.CurrentItemCandrop = 0;
                producer.itemData.DropItemTimeStamp = w.World.Now - 100;
                return Gems(w, 11, producer.BuyRechargeWithGems, () => producer.itemData.CurrentItemCandrop == 10);
            }
            case "bubble":
            {
                w.Game.Tutorials.Add(ItemController.TUTORIAL_FREE_BUBBLE);
                var bubble = w.PutBubble("3_1_5", 3, 3);
                return Gems(w, 6, bubble.UnlockWithGems, () => bubble.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
            }
            case "cobweb":
            {
                var cobweb = w.Put("3_1_5", 3, 3, ITEM_STATUS.COBWEBBED);
                return Gems(w, 42, cobweb.UnlockWithGems, () => cobweb.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
            }
            default:
                w.Game.InventorySlot = 5;
                return new Purchase(50, g => w.Data.Gold = g, () => w.Data.Gold, w.Board.BuySlot, () => w.Game.InventorySlot == 6);
        }
    }

    private static Purchase Gems(BoardWorld w, int price, Func<bool> buy, Func<bool> done) =>
        new(price, g => w.Data.Gem = g, () => w.Data.Gem, buy, done);

    [Theory]
    [InlineData("recharge", 0)]
    [InlineData("recharge", -1)]
    [InlineData("bubble", 0)]
    [InlineData("bubble", -1)]
    [InlineData("cobweb", 0)]
    [InlineData("cobweb", -1)]
    [InlineData("slot", 0)]
    [InlineData("slot", -1)]
    public void ExactlyThePriceBuysAndTakesAllOfItOneShortBuysNothing(string what, int beyondPrice)
    {
        using var w = new BoardWorld();
        var purchase = Make(w, what);
        purchase.Hold(purchase.Price + beyondPrice);

        var bought = purchase.Buy();

        var affordable = beyondPrice >= 0;
        Assert.Equal(affordable, bought);
        Assert.Equal(affordable, purchase.Done());
        Assert.Equal(affordable ? 0 : purchase.Price + beyondPrice, purchase.Purse());
        Assert.Equal(!affordable, w.Services.Asked.Any(a => a.StartsWith("shop")));
    }
}
