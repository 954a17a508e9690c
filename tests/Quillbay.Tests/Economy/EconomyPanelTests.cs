/*
 * Drives the economy panels through the UI tree: a test spawns a panel on the HUD root, lets it
 * settle, presses nodes by path, then reads the game data or the tree. Presses act at once, but
 * opening, closing and scrolling take frames, so Settle or Run has to come before a check on them.
 * The panels share the one EconomyWorld of the test, so a purchase in one shows in the price of
 * the next.
 */
using Quillbay.Economy;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Economy;

/// <summary>The economy panels pressed by name as a player would: the shop, the energy panel, the popup, the rewards panel, the relax corner.</summary>
[Collection("World")]
public sealed class EconomyPanelTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Settles before returning, so callers can press and measure at once. The focus names the
    /// section to scroll to; with an empty one the shop picks its own starting place.
    /// </summary>
    private ShopPanel OpenShop(string focus = "")
    {
        var shop = ShopPanel.Spawn(_w.H.Root, focus);
        _w.H.Settle();
        return shop;
    }

    [Fact]
    public void A_box_sells_for_coins_once_per_press_and_waits_in_the_reward_queue()
    {
        _w.Data.Gold = 1000;
        _w.Data.gameData.ListItemInQueue.Clear();
        OpenShop("BoxesShop");

        _w.H.Press("Shop/Box_0/BuyButton");
        _w.H.Run(0.1);
        Assert.NotNull(_w.H.Ui.Find("Rewards"));
        // Press asserts that the named node is the one hit at its place, so a covered button shows
        // up as a failed Assert.Same and no second purchase is made.
        Assert.Throws<Xunit.Sdk.SameException>(() => _w.H.Press("Shop/Box_0/BuyButton"));   // the rewards panel covers it

        Assert.Equal(1000 - 200, _w.Data.Gold);
        Assert.Equal(new[] { "23_6_1" }, _w.Data.gameData.ListItemInQueue.Select(i => i.ID));
        _w.H.Press("Rewards/CloseButton");
        _w.H.Run(1.5);
        Assert.Null(_w.H.Ui.Find("Rewards"));
        // The open shop must refresh its label after the sale: 200 + 15 = 215.
        Assert.Equal("x215", _w.H.Find<Button>("Shop/Box_0/BuyButton").Text);
    }

    [Fact]
    public void The_special_sections_wait_for_their_task_and_cannot_be_chosen_before()
    {
        var shop = OpenShop();
        Assert.False(_w.H.Find<Node>("Shop/Section_Freebies").Visible);
        Assert.False(_w.H.Find<Node>("Shop/Section_GemsShop").Visible);
        var before = shop.ScrollOffset;
        shop.ChooseShopElement("GemsShop");
        // Gives a scroll time to run, so that an unchanged offset means the choice was ignored and
        // not merely still under way.
        _w.H.Run(0.5);
        Assert.Equal(before, shop.ScrollOffset);
        shop.Close();
        _w.H.Run(1);

        _w.Data.gameData.DoneTasks.Add(ShopLayout.SPECIAL_UNLOCK_TASK);
        shop = OpenShop("BoxesShop");
        Assert.True(_w.H.Find<Node>("Shop/Section_Freebies").Visible);
        Assert.True(shop.ScrollOffset > 0);
        Assert.True(_w.H.Find<Node>("Shop/Box_0").Visible);
    }

    [Fact]
    public void The_wheel_scrolls_the_shop_and_a_focus_scrolls_it_to_the_section()
    {
        _w.Data.gameData.DoneTasks.Add(ShopLayout.SPECIAL_UNLOCK_TASK);
        var shop = OpenShop();
        Assert.Equal(0, shop.ScrollOffset);   // the daily offers are open today: the top

        // A negative wheel step moves down the list, which raises ScrollOffset.
        _w.H.Ui.Events.Wheel(shop.WorldRect.Center, -2);
        Assert.True(shop.ScrollOffset > 0);
        // What scrolls past the card's head and foot is cut there, not drawn over the screen around the card.
        var cardTop = _w.H.Find<Node>("Shop/MaskTop").WorldRect.Y;
        var cardBottom = _w.H.Find<Node>("Shop/MaskBottom").WorldRect.Bottom;
        foreach (var name in ShopLayout.Sections)
        {
            var back = _w.H.Find<Node>($"Shop/Section_{name}/Back");
            // Locked sections and those scrolled out of the card are hidden and have no place to
            // check. The half unit of slack below absorbs float rounding at the card's edges.
            if (!back.IsVisibleInTree) continue;
            Assert.InRange(back.WorldRect.Y, cardTop - 0.5f, cardBottom);
            Assert.InRange(back.WorldRect.Bottom, cardTop, cardBottom + 0.5f);
        }

        shop.ChooseShopElement("DailyOffer");
        _w.H.Run(0.5);
        Assert.Equal(0, shop.ScrollOffset);
    }

    [Fact]
    public void Energy_sells_a_full_load_once_per_press_and_the_next_costs_twice_as_much()
    {
        _w.Data.Gem = 100;
        _w.Data.Energy = 0;
        EnergyPanel.Spawn(_w.H.Root);
        _w.H.Settle();
        Assert.Equal("x5", _w.H.Find<Button>("EnergyPanel/BuyButton").Text);

        _w.H.Press("EnergyPanel/BuyButton");
        // Raw pointer events are used for the second press because Press would fail on a button
        // that no longer takes hits. It must buy nothing: one sale gives 100 - 5 = 95 gems and 100
        // energy.
        _w.H.Ui.Events.PointerDown(_w.H.Find<Node>("EnergyPanel/BuyButton").WorldRect.Center);
        _w.H.Ui.Events.PointerUp(_w.H.Find<Node>("EnergyPanel/BuyButton").WorldRect.Center);
        Assert.Equal((95, 100), (_w.Data.Gem, _w.Data.Energy));
        _w.H.Run(1);

        var again = EnergyPanel.Spawn(_w.H.Root);
        // One purchase doubles 5 to 10; had the second press counted, this would be 20.
        Assert.Equal(10, again.Cost);
    }

    [Fact]
    public void Short_of_gems_the_energy_panel_opens_the_shop_over_itself()
    {
        // One gem short of the first price, 5.
        _w.Data.Gem = 4;
        EnergyPanel.Spawn(_w.H.Root);
        _w.H.Settle();

        _w.H.Press("EnergyPanel/BuyButton");

        Assert.Equal(4, _w.Data.Gem);
        Assert.NotNull(_w.H.Ui.Find("Shop"));
        Assert.NotNull(_w.H.Ui.Find("EnergyPanel"));
    }

    [Fact]
    public void The_popup_sells_its_item_and_closes()
    {
        _w.Data.Gem = 10;
        _w.Data.gameData.ListItemInQueue.Clear();
        ItemPurchasePanel.Spawn(_w.H.Root, "11_3_1");
        _w.H.Settle();

        _w.H.Press("ItemPurchase/BuyButton");

        // The item costs 6, so 4 gems are left, and its next price is already 12.
        Assert.Equal(4, _w.Data.Gem);
        Assert.Equal(new[] { "11_3_1" }, _w.Data.gameData.ListItemInQueue.Select(i => i.ID));
        Assert.Equal(12, ItemPurchase.PriceOf("11_3_1"));
    }

    [Fact]
    public void The_rewards_panel_shows_two_rows_and_plays_its_effects_once()
    {
        var panel = RewardsPanel.Open(_w.H.Root, Quillbay.Tests.Tasks.TaskWorld.Pairs("Coin:3,Gem:2,3_1_1:1,4_1_1:1,5_1_1:1"));
        _w.H.Settle();
        // The first three rewards share a row, and the fourth has a larger Y, which lies lower on
        // the screen.
        var first = _w.H.Find<Node>("Rewards/Reward_0").Position.Y;
        Assert.Equal(new[] { first, first, first }, Enumerable.Range(0, 3).Select(i => _w.H.Find<Node>($"Rewards/Reward_{i}").Position.Y));
        Assert.True(_w.H.Find<Node>("Rewards/Reward_3").Position.Y > first);

        _w.H.Press("Rewards/CloseButton");
        // A direct second close, past the button, must not replay the effects: the three item
        // icons fly once each, so the sum is 3 and not 6. Coins and gems are left out of that
        // count.
        panel.OnClickClose();

        Assert.True(panel.HasClaimReward);
        Assert.Equal(3, _w.H.Flying("icon_3_1_1") + _w.H.Flying("icon_4_1_1") + _w.H.Flying("icon_5_1_1"));
    }

    [Fact]
    public void Closing_the_shop_twice_within_half_an_hour_opens_the_relax_corner_once()
    {
        _w.Data.gameData.DoneTasks.Add(RelaxCorner.UNLOCK_TASK);
        var opened = new List<bool>();
        // The waits add up to shop closings at about 0, 600 and 1900 s. The second falls within
        // the 1800 s pause and the third after it. The refused one must not restart the pause,
        // since the third comes only 1300 s after it.
        foreach (var wait in new[] { 0, 600, 1300 })
        {
            _w.Clock.Now = _w.Clock.Now.AddSeconds(wait);
            OpenShop();
            _w.H.Press("Shop/CloseButton");
            _w.H.Run(1);
            var relax = _w.H.Ui.Find("Relax");
            opened.Add(relax != null);
            // Removed so that the next round's Find cannot see this corner again.
            relax?.Destroy();
        }

        Assert.Equal(new[] { true, false, true }, opened);
    }
}
