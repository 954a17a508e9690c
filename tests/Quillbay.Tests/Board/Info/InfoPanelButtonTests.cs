/*
 * Checks which buttons the info panel shows for an item, what they cost and what pressing them
 * does. Most cases go through one table: a label picks an arrangement, the arranged item is
 * tapped, and the visible buttons are compared with the expected ones. Finished tasks and
 * tutorials decide which buttons are on offer, so each arrangement sets them before the tap. The
 * remaining tests cover the texts and follow presses through to gems, stock and item status.
 */
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Info;

/// <summary>Which buttons the panel offers for each kind and status of item, and what they ask.</summary>
[Collection("World")]
public class InfoPanelButtonTests
{
    private const string Sell = "0_1_9";
    private const string Refill = "0_1_4";
    /// <summary>
    /// Done in every arrangement of the table, so no case there shows the panel without it.
    /// </summary>
    private const string Timers = "0_1_3";
    private const string Chest = "23_6_1";

    /// <summary>
    /// A null "priced" means that only the set of buttons is checked. Refill prices are the full
    /// price times the share of time left, rounded down but at least 1. At 420 s of 600 that is 10
    /// × 180 / 600 = 3; at 599 s it is 1. The chest 1000 s in has 800 s of 1800 left, so 20 × 800 /
    /// 1800 gives 8, under the title 13:20.
    /// </summary>
    [Theory]
    [InlineData("plain before selling is taught", "InfoButton", null, null, null)]
    [InlineData("plain", "InfoButton,Sell2Button", "Sell2Button", "16", "Sell")]
    [InlineData("producer with a sell price", "InfoButton,SellButton", "SellButton", "5", "Sell")]
    [InlineData("empty producer before refills are taught", "InfoButton", null, null, null)]
    [InlineData("empty producer 420 s in", "InfoButton,RechargeButton", "RechargeButton", "3", "Recharge")]
    [InlineData("empty producer 599 s in", "InfoButton,RechargeButton", "RechargeButton", "1", "Recharge")]
    [InlineData("empty producer with a sell price", "InfoButton,RechargeButton", "RechargeButton", "3", "Recharge")]
    [InlineData("empty sub-type producer", "InfoButton,RechargeButton", "RechargeButton", "15", "Speed up")]
    [InlineData("locked chest", "InfoButton,OpenChestButton", "OpenChestButton", "60m", "Open")]
    [InlineData("locked chest while another unlocks", "InfoButton", null, null, null)]
    [InlineData("unlocking chest 1000 s in", "InfoButton,RechargeButton", "RechargeButton", "8", "13:20")]
    [InlineData("cobweb", "UnlockButton", "UnlockButton", "42", "Unlock")]
    [InlineData("bubble before its tutorial", "InfoButton,UnlockButton", "UnlockButton", "Free", "01:00")]
    [InlineData("bubble", "InfoButton,UnlockButton", "UnlockButton", "6", "01:00")]
    [InlineData("lucky gift", "WaitLuckyGiftButton", null, null, null)]
    public void EachItemGetsItsButtonsAndPrices(string item, string buttons, string? priced, string? price, string? title)
    {
        using var w = new InfoWorld();
        Arrange(w, item).OnPointerClick();

        // The whole list is compared in order, so a button too many fails the case as well as one
        // missing.
        Assert.Equal(buttons.Split(','), w.ShownButtons());
        Assert.Empty(w.B.Errors);
        if (priced == null) return;
        var button = (ActionButton)w.Find("Board/Info/" + priced)!;
        Assert.Equal(price, button.Price.Text);
        Assert.Equal(title, button.Title.Text);
    }

    // The tables' own kinds, tuned where a case needs round numbers.
    private static ItemController Arrange(InfoWorld w, string item)
    {
        var now = w.B.World.Now;
        w.DoneTasks(Timers);
        // The label steers the set-up here, in the "sell price" test below and in the switch.
        // Renaming a case means changing all of these together with its row in the table.
        if (item != "plain before selling is taught") w.DoneTasks(Sell);
        if (item != "empty producer before refills are taught") w.DoneTasks(Refill);
        var producer = w.Data.GetItemDataBase("1_2_1")!;
        producer.StackRecharge = 600;
        producer.SpeedUpCost = 10;
        // Only the two "sell price" cases get a price. The stocked producer then offers Sell,
        // while the empty one offers its refill instead.
        if (item.Contains("sell price")) producer.SellPrice = 5;
        switch (item)
        {
            case "plain before selling is taught":
            case "plain":
                w.B.Build();
                return w.B.Put("3_1_5", 2, 2);
            case "producer with a sell price":
                // Stock left over keeps the refill button away, which is what lets the sell button
                // show.
                w.B.Save("1_2_1", 2, 2).CurrentItemCandrop = 3;
                break;
            case "empty producer before refills are taught":
            case "empty producer 420 s in":
            case "empty producer with a sell price":
                // Save leaves the stock at zero, so setting the clock is enough to make an empty
                // producer part-way through its period.
                w.B.Save("1_2_1", 2, 2).DropItemTimeStamp = now - 420;
                break;
            case "empty producer 599 s in":
                w.B.Save("1_2_1", 2, 2).DropItemTimeStamp = now - 599;
                break;
            case "empty sub-type producer":
                w.Data.GetItemDataBase("14_8_1")!.SpeedUpCost = 30;
                w.B.Save("14_8_1", 2, 2).SubTypeDropTimeStamp = now - 375;
                break;
            case "locked chest":
                // An hour gives the round title price "60m"; the other chest cases keep the
                // table's own period.
                w.Data.GetItemDataBase(Chest)!.StackRecharge = 3600;
                w.B.Save(Chest, 2, 2);
                break;
            case "locked chest while another unlocks":
                w.B.Save(Chest, 2, 2);
                w.B.Build();
                // The second chest is opened on the live board and takes the only unlock slot. The
                // assertion makes sure the case really has a chest unlocking.
                Assert.True(w.B.Put(Chest, 6, 6).OpenChest());
                return w.B.At(2, 2);
            case "unlocking chest 1000 s in":
                var chest = w.B.Save(Chest, 2, 2);
                // State, clock and the game's unlock slot must agree, as they do after a real
                // opening, or this would not be a chest that is unlocking.
                chest.UnlockStart = ChestState.UNLOCKING;
                chest.DropItemTimeStamp = now - 1000;
                w.Game.CurrentUnlockChest = chest.InstanceID;
                break;
            case "cobweb":
                w.B.Save("3_1_5", 2, 2, ITEM_STATUS.COBWEBBED);
                break;
            case "bubble before its tutorial":
                w.B.Build();
                return w.B.PutBubble("3_1_5", 2, 2);
            case "bubble":
                // With this tutorial done the bubble has its gem price; without it, the unlock is
                // free.
                w.Game.Tutorials.Add(ItemController.TUTORIAL_FREE_BUBBLE);
                w.B.Build();
                return w.B.PutBubble("3_1_5", 2, 2);
            case "lucky gift":
                w.B.Build();
                return w.B.PutBubble(ItemController.LUCKY_GIFT_ID, 2, 2);
            default:
                throw new ArgumentException(item);
        }
        // Cases that only save a record end here: building the board makes the item from the
        // record. Cases that put an item on the board need it built already, so they build and
        // return on their own.
        w.B.Build();
        return w.B.At(2, 2);
    }

    [Fact]
    public void ALockedChestWaitingForAnotherSaysSoAndNothingElseButItsMergeLine()
    {
        using var w = new InfoWorld();
        w.B.Save(Chest, 2, 2);
        w.B.Build();
        w.B.Put(Chest, 6, 6).OpenChest();
        w.Select(2, 2);
        // The whole text is compared, so the usual description must be absent. The merge line says
        // "top" because this kind has no next level.
        Assert.Equal("Only one chest can open at a time. This is the top of its line.", w.View.txtInfoDes.Text);
    }

    [Fact]
    public void NameLevelAndDescriptionComeFromTheTextTablesAndNothingSelectedShowsTheIntroduction()
    {
        using var w = new InfoWorld();
        w.B.Build();
        Assert.True(w.View.IntroduceText.Visible);
        Assert.False(w.View.txtInfoName.Visible);
        Assert.Empty(w.ShownButtons());

        w.B.Put("3_1_3", 1, 1).OnPointerClick();
        Assert.False(w.View.IntroduceText.Visible);
        // Expected texts are read from the same text tables as the panel's, so rewording them does
        // not break the test.
        Assert.Equal(Text("name_3_1_3"), ((Label)w.Find("Board/Info/Name")!).Text);
        Assert.Equal("Level: 3", ((Label)w.Find("Board/Info/Level")!).Text);
        // The description is only the start of the text, since the merge line follows it; spaces
        // at its end are cut because the join may differ there.
        Assert.StartsWith(Text("des_3_1_3").TrimEnd(), w.View.txtInfoDes.Text);
        Assert.EndsWith("Merge two to make the next level.", w.View.txtInfoDes.Text);
        Assert.Equal("icon_3_1_3", w.View.Icon.Sprite);
    }

    [Fact]
    public void ButtonsRunTheirRulesAndTooFewGemsOpensTheShopInstead()
    {
        using var w = new InfoWorld();
        w.DoneTasks(Timers, Refill);
        w.B.Save("1_2_1", 2, 2).DropItemTimeStamp = w.B.World.Now - 100;
        w.B.Save("3_1_5", 4, 4, ITEM_STATUS.COBWEBBED);
        w.B.Build();
        var producer = w.Select(2, 2);
        // One gem is below the refill price, so the press must ask for the shop and leave the
        // stock empty.
        w.Data.Gem = 1;
        w.Press("Board/Info/RechargeButton");
        Assert.Contains("shop GemsShop", w.B.Services.Asked);
        Assert.Equal(0, producer.itemData.CurrentItemCandrop);

        w.Data.Gem = 50;
        // The price is read before the press, because the purchase refills the producer and the
        // panel then has no refill to price.
        var price = w.Info.Cost;
        w.Press("Board/Info/RechargeButton");
        Assert.Equal(50 - price, w.Data.Gem);
        Assert.Equal(7, producer.itemData.CurrentItemCandrop);
        Assert.DoesNotContain("RechargeButton", w.ShownButtons());

        var cobweb = w.Select(4, 4);
        w.Press("Board/Info/UnlockButton");
        Assert.Equal(ITEM_STATUS.NONE, cobweb.itemData.ITEM_STATUS);
        // The 50 gems have to cover both purchases: with 42 for the cobweb, the refill may cost at
        // most 8.
        Assert.Equal(50 - price - 42, w.Data.Gem);
        // The info button is hidden for a cobwebbed item, so its return shows that the panel
        // followed the change of status.
        Assert.Contains("InfoButton", w.ShownButtons());
    }

    [Fact]
    public void TheOpenButtonStartsTheChestAndThePanelTurnsToItsSpeedUp()
    {
        using var w = new InfoWorld();
        w.DoneTasks(Refill);
        w.B.Build();
        var chest = w.B.Put(Chest, 3, 3);
        chest.OnPointerClick();
        w.Press("Board/Info/OpenChestButton");
        Assert.Equal(1, chest.itemData.UnlockStart);
        // The chest is not tapped again: the opening itself must refresh the panel. No time has
        // passed, so the speed-up costs its full 20 gems.
        Assert.Equal(new[] { "InfoButton", "RechargeButton" }, w.ShownButtons());
        Assert.Equal("20", w.View.btnRechargeOrSpeedUp.Price.Text);
    }

    private static string Text(string key) => Quillbay.Engine.Assets.LocalizationService.Instance.Get(key);
}
