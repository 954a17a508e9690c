/*
 * Checks that the info panel's times and prices follow the clock without the item being selected
 * again. The board must be built and started first, because the panel is one of its timers and is
 * updated on its beat. Tests then select an item, let seconds pass and read the buttons.
 */
using Quillbay.Board;
using Quillbay.Board.Info;

namespace Quillbay.Tests.Board.Info;

/// <summary>Times and prices on the panel's buttons move with the board's beat.</summary>
[Collection("World")]
public class InfoCountdownTests
{
    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s; a cooldown already over reads as zero, not as a negative time.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(-5, "00:00:00")]
    public void AdvertisementCooldownsReadHoursMinutesSeconds(int seconds, string text) =>
        Assert.Equal(text, InfoDetailController.AdsCountdownText(seconds));

    [Fact]
    public void TheBubbleChestAndRefillButtonsCountDownEverySecond()
    {
        using var w = new InfoWorld();
        w.DoneTasks("0_1_3", InfoDetailController.TASK_RECHARGE);
        var chestKind = w.Data.GetItemDataBase("23_6_1")!;
        w.B.Build();
        w.B.Board.Start();
        var bubble = w.B.PutBubble("3_1_5", 0, 0);
        var chest = w.B.Put("23_6_1", 8, 6);
        chest.OpenChest();

        bubble.OnPointerClick();
        w.B.Seconds(15);
        Assert.Equal("00:45", w.View.btnUnlock.Title.Text);

        chest.OnPointerClick();
        // The chest's unlock takes 1800 s and 15 have passed, leaving 1785, or 29:45. The full
        // price of 20 gems shrinks with the time left: 20 × 1785 / 1800 is 19.8, cut to 19.
        Assert.Equal("29:45", w.View.btnRechargeOrSpeedUp.Title.Text);
        Assert.Equal("19", w.View.btnRechargeOrSpeedUp.Price.Text);
        // The 15 s already gone are taken off, so that exactly half the unlock is left: 900 s and
        // 10 gems.
        w.B.Seconds(chestKind.StackRecharge / 2 - 15);
        Assert.Equal("15:00", w.View.btnRechargeOrSpeedUp.Title.Text);
        Assert.Equal("10", w.View.btnRechargeOrSpeedUp.Price.Text);
        Assert.Equal(10, w.Info.Cost);
    }

    [Fact]
    public void BothRefillPricesFallWhileTheirButtonShows()
    {
        using var w = new InfoWorld();
        w.DoneTasks("0_1_3", InfoDetailController.TASK_RECHARGE);
        var tapKind = w.Data.GetItemDataBase("1_2_1")!;
        tapKind.StackRecharge = 600;
        tapKind.SpeedUpCost = 10;
        var subKind = w.Data.GetItemDataBase("14_8_1")!;
        subKind.SpeedUpCost = 30;
        // Both clocks are set before the board is built, 420 s and 375 s into their periods.
        w.B.Save("1_2_1", 0, 0).DropItemTimeStamp = w.B.World.Now - 420;
        w.B.Save("14_8_1", 8, 6).SubTypeDropTimeStamp = w.B.World.Now - 375;
        w.B.Build();
        w.B.Board.Start();

        w.Select(0, 0);
        Assert.Equal("3", w.View.btnRechargeOrSpeedUp.Price.Text);
        // 420 + 179 leaves one second of 600. Its share of 10 gems would round down to 0, but the
        // least price is 1. One more second would refill the producer and take the button away.
        w.B.Seconds(179);
        Assert.Equal("1", w.View.btnRechargeOrSpeedUp.Price.Text);

        w.Select(8, 6);
        // The sub-type clock has run on while the other producer was selected, so the starting
        // price is taken from the rules and not written as a number.
        Assert.Equal(ProducerRules.RechargeCost(w.B.At(8, 6).itemData, subKind), w.Info.Cost);
        var before = w.Info.Cost;
        w.B.Seconds(100);
        Assert.Equal(before - 4, w.Info.Cost);
        Assert.Equal((before - 4).ToString(), w.View.btnRechargeOrSpeedUp.Price.Text);
    }

    [Fact]
    public void ThePanelBeatsWithTheBoardUntilItsScreenGoes()
    {
        using var w = new InfoWorld();
        Assert.Contains(w.Info, w.B.Board.iTimers);
        // Destroying the screen must take the panel off the board's timers, or the beat would go
        // on calling a panel that is gone.
        w.BoardRoot.Destroy();
        Assert.DoesNotContain(w.Info, w.B.Board.iTimers);
        Assert.Null(InfoDetailController.Instance);
    }
}
