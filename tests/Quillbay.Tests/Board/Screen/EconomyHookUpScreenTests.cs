/*
 * Opens the board of the whole game, presses its controls by path, and checks which panel is
 * visible and what the game data holds. The waits after the presses give panels time to open or
 * close before their nodes are looked up. Progress that decides which buttons stand on the board
 * is set in the world's callback.
 */
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Board.Screen;

/// <summary>
/// The board in the whole game reaching the economy's panels, pressed by name: a producer with no energy, the
/// shop button and its daily offers' dot, the chain list's buyable sources, the lucky gift, the relax button.
/// </summary>
[Collection("World")]
public class EconomyHookUpScreenTests
{
    private const string TeaChest = "Board/Cell_4_3";

    /// <summary>
    /// A missing node and a hidden one both count as not shown.
    /// </summary>
    private static bool Shows(MergeScreenWorld w, string path) => w.UI.Find(path) is { Visible: true };

    [Fact]
    public void A_producer_tapped_without_energy_opens_the_energy_panel_and_drops_nothing()
    {
        using var w = new MergeScreenWorld();
        w.Data.Energy = 0;
        var onBoard = w.Data.gameData.IIDOnBoard.Count;

        // The first press selects the chest and the second is the tap that would drop; without
        // energy it opens the panel instead.
        w.Press(TeaChest);
        w.Press(TeaChest);
        w.Seconds(0.5);

        Assert.True(Shows(w, "Board/EnergyPanel/BuyButton"));
        Assert.Equal(onBoard, w.Data.gameData.IIDOnBoard.Count);
        Assert.Equal(0, w.Data.Energy);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_and_its_dot_goes_once_both_daily_offers_are_taken()
    {
        using var w = new MergeScreenWorld(game => game.DoneTasks.Add(GamePlayState.TASK_SHOP));
        Assert.True(Shows(w, "Board/ShopButton/OfferNotification"));

        w.Press("Board/ShopButton");
        w.Seconds(0.5);
        Assert.True(Shows(w, "Board/Shop/CloseButton"));

        w.Press("Board/Shop/DailyOffer_0/ClaimButton");
        w.Seconds(0.2);
        Assert.True(Shows(w, "Board/Rewards/CloseButton"));
        // The video offer waits for the ad policy; taken on another day it no longer keeps the dot lit.
        Engine.PreferenceStore.Instance.SetInt(DailyOffer.ENERGY_CHEST, LocalDay.Today);
        w.Press("Board/Rewards/CloseButton");
        w.Seconds(1.5);

        Assert.False(Shows(w, "Board/ShopButton/OfferNotification"));
        Assert.Contains(w.Data.gameData.ListItemInQueue, i => i.ID == ShopLayout.FreeOffer().ItemId);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("1_2_1", "Board/ItemPurchase/BuyButton")]
    [InlineData("23_6_1", "Board/Shop/Box_0/BuyButton")]
    public void A_buyable_source_in_the_chain_list_closes_the_list_and_opens_its_seller(string source, string seller)
    {
        using var w = new MergeScreenWorld();
        // Each source is reached through the list of an item that names it: "3_1_1" for "1_2_1",
        // and "5_1_1" for "23_6_1".
        w.World.HudServices.ShowItemInfoList(source == "1_2_1" ? "3_1_1" : "5_1_1");
        w.Seconds(0.5);

        w.Press($"Board/HudEffects/ChainList/Source_{source}/Buy");
        w.Seconds(1);

        // The pattern matches just an open panel that is not closing, so a missing instance, a
        // closed panel and one on its way out are all accepted.
        Assert.False(ListItemInfoPanelController.Instance is { IsOpen: true, IsClosing: false });
        Assert.True(Shows(w, seller), $"{seller} is not shown");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void With_the_shop_open_a_source_offers_nothing_and_only_closes_the_list()
    {
        using var w = new MergeScreenWorld();
        // The shop has to be open before the list is shown, because that is what leaves the plus
        // sign off the source's button. The button can still be pressed, but it only closes the
        // list.
        var shop = ShopPanel.Spawn()!;
        w.World.HudServices.ShowItemInfoList("3_1_1");
        w.Seconds(0.5);
        Assert.Null(w.UI.Find("Board/HudEffects/ChainList/Source_1_2_1/Buy/Plus"));

        w.Press("Board/HudEffects/ChainList/Source_1_2_1/Buy");
        w.Seconds(1);

        Assert.Null(w.UI.Find("Board/ItemPurchase"));
        Assert.False(ListItemInfoPanelController.Instance is { IsOpen: true, IsClosing: false });
        // The open shop is remembered across worlds until it closes.
        shop.Close();
        w.Seconds(1);
    }

    [Fact]
    public void The_lucky_gift_shows_what_it_gave_in_the_rewards_panel()
    {
        using var w = new MergeScreenWorld();

        // The gift itself goes into the item queue and the panel only displays it, so the test
        // checks both.
        w.Board.GiveLuckyGiftReward();
        w.Seconds(0.2);

        var panel = w.UI.Find("Board/Rewards");
        Assert.NotNull(panel);
        Assert.Equal("x1", ((Label)w.Node("Board/Rewards/Reward_0/Amount")).Text);
        Assert.Contains(w.Data.gameData.ListItemInQueue, i => i.ID == "27_4_1");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_relax_button_stands_on_the_board_once_its_task_is_done(bool done)
    {
        using var w = new MergeScreenWorld(game =>
        {
            if (done) game.DoneTasks.Add(RelaxCorner.UNLOCK_TASK);
        });
        Assert.Equal(done, Shows(w, "Board/RelaxButton"));
        // In the locked case there is no button to press, so the test ends here.
        if (!done) return;

        w.Press("Board/RelaxButton");
        w.Seconds(0.5);
        Assert.True(Shows(w, "Board/Relax/CloseButton"));
    }
}
