/*
 * Plays gift codes through the panel itself: GiftCodeWorld opens it, enters the code, runs the
 * clock until the redeem button has been checked, presses it and delivers the prepared answer. The
 * tests then compare the balances, the report lines and the panel's state. xUnit builds a new
 * instance for each test, so no balance or answer carries over.
 */
using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Services.GiftCodes;

namespace Quillbay.Tests.GiftCodes;

/// <summary>The gift-code panel: when redeeming may be pressed, what a refusal shows, and what an accepted gift pays.</summary>
[Collection("World")]
public sealed class GiftCodePanelTests : IDisposable
{
    /// <summary>
    /// The {0} is filled by Replace in Gift; string.Format would fail on the braces of the JSON
    /// around it.
    /// </summary>
    private const string Accepted = "{\"code\":0,\"result\":{\"gift\":{\"Items\":[{0}]},\"message\":\"Gift code redeemed!\"}}";
    private readonly GiftCodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The pair ("Coin", "500") becomes {"Key":"Coin","Value":"500"}, and several pairs are joined
    /// with commas. Amounts travel as strings.
    /// </summary>
    private static string Gift(params (string Key, string Value)[] items) =>
        Accepted.Replace("{0}", string.Join(",", items.Select(i => $"{{\"Key\":\"{i.Key}\",\"Value\":\"{i.Value}\"}}")));

    [Fact]
    public void Three_characters_leave_redeem_disabled_and_a_fourth_enables_it_within_a_second()
    {
        var panel = _w.OpenPanel();
        foreach (var c in "ABC") panel.InputField.Type(c);
        // Runs slightly past one check interval, so the button has been checked with three
        // characters in the field; without the wait, a disabled button could just mean that no
        // check had run.
        _w.E.H.Run(GiftCodePanel.BUTTON_CHECK_SECONDS + 0.1, 0.05);
        Assert.False(panel.RedeemButton.Interactable);

        panel.InputField.Type('D');
        _w.E.H.Run(GiftCodePanel.BUTTON_CHECK_SECONDS, 0.05);

        Assert.True(panel.RedeemButton.Interactable);
        Assert.Same(panel.RedeemButton, _w.E.H.Find<Button>("GiftCode/RedeemButton"));
    }

    [Fact]
    public void A_refused_code_shows_the_servers_text_unchanged_and_pays_nothing()
    {
        var d = _w.E.Data;
        var before = (d.Gold, d.Gem, d.Energy);
        var panel = _w.OpenPanel();

        _w.Redeem(panel, "USED-CODE", "{\"code\":1,\"result\":\"This gift code has already been redeemed on this device.\"}");

        Assert.Equal(GiftCodePanel.STATE_FAILED, panel.State);
        Assert.Equal("This gift code has already been redeemed on this device.", panel.Message);
        Assert.Equal(before, (d.Gold, d.Gem, d.Energy));
        Assert.Empty(_w.E.Reports.Lines);
        // A refusal leaves the panel usable, whereas an accepted gift closes it.
        Assert.True(panel.RedeemButton.Interactable, "the player may try another code");
    }

    [Fact]
    public void Coin_500_and_gem_20_add_exactly_that_log_both_save_with_upload_and_show_both()
    {
        var d = _w.E.Data;
        var (gold, gems) = (d.Gold, d.Gem);
        d.shouldPostData = false; // only a save with upload sets it again
        var panel = _w.OpenPanel();

        _w.Redeem(panel, "WELCOME500", Gift(("Coin", "500"), ("Gem", "20")));

        Assert.Equal((gold + 500, gems + 20), (d.Gold, d.Gem));
        Assert.Equal(new[] { "Earn coin 500 coin_earn_gift", "Earn gem 20 gem_earn_gift" }, _w.E.Reports.Lines);
        Assert.True(d.shouldPostData);
        var rewards = _w.E.H.Find<RewardsPanel>("Rewards");
        Assert.Equal(new[] { ("Coin", "500"), ("Gem", "20") }, rewards.Shown.Select(r => (r.Key, r.Value)));
        Assert.True(panel.IsClosing);
    }

    [Fact]
    public void Three_energy_items_of_level_two_add_three_times_their_worth()
    {
        var d = _w.E.Data;
        var energy = d.Energy;
        // The worth is read from the game's own table, so the test holds when that amount is
        // rebalanced.
        var worth = Quillbay.Core.ResourceHelper.Instance.GetAmount(Quillbay.Core.ResourceHelper.ENERGY_CHAIN, 2);

        _w.Redeem(_w.OpenPanel(), "ENERGY", Gift(("22_4_2", "3")));

        Assert.Equal(energy + 3 * worth, d.Energy);
        // The three items are paid one at a time: three lines of one worth each, not one line with
        // the total.
        Assert.Equal(Enumerable.Repeat($"Earn energy {worth} energy_earn_gift", 3), _w.E.Reports.Lines);
    }

    [Theory]
    [InlineData("", "Server error!")]
    [InlineData(null, "Connection refused")]
    public void An_empty_answer_or_a_transport_failure_shows_its_text(string? answer, string shown)
    {
        // A null answer stands for a poster that throws; the empty string passed below then only
        // fills the parameter.
        if (answer == null) _w.Poster.Failure = new HttpRequestException("Connection refused");
        var panel = _w.OpenPanel();

        _w.Redeem(panel, "WELCOME", answer ?? "");

        Assert.Equal((GiftCodePanel.STATE_FAILED, shown), (panel.State, panel.Message));
    }

    [Fact]
    public void Close_takes_the_panel_away()
    {
        _w.OpenPanel();
        _w.E.H.Press("GiftCode/CloseButton");
        _w.E.H.Settle();

        Assert.Null(_w.E.H.Ui.Find("GiftCode"));
    }
}
