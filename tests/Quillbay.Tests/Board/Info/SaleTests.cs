/*
 * Drives a sale through the panel from Sell to Yes to Undo and checks the purse, the records on
 * the board and the buttons that show. Some steps are presses on the screen, which reach whatever
 * control is on top; others call the controller's handlers directly, to reach them when no button
 * shows. The sold record and its price stay with the panel until the undo or the next selection.
 * Sharing the "World" collection keeps these tests from running in parallel with others in it,
 * which matters because InfoWorld replaces the static text service and clears the shared panel
 * stack.
 */
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Info;

/// <summary>Selling from the panel: the five-second confirmation, the sale, and its undo.</summary>
[Collection("World")]
public class SaleTests
{
    /// <summary>
    /// Both records are saved before Build, so the board comes up with them: 3_1_5 on (4, 3) is the
    /// one sold, and 3_1_1 on (0, 0) gives a second item to select. The done tasks are set first
    /// because selling is closed without them.
    /// </summary>
    private static InfoWorld SellingWorld()
    {
        var w = new InfoWorld();
        w.DoneTasks("0_1_3", InfoDetailController.TASK_SELL);
        w.B.Save("3_1_5", 4, 3);
        w.B.Save("3_1_1", 0, 0);
        w.B.Build();
        w.B.Board.Start();
        return w;
    }

    [Fact]
    public void AConfirmedSalePaysOnceAndTheUndoBringsTheSameRecordBackToItsCell()
    {
        using var w = SellingWorld();
        var record = w.Select(4, 3).itemData;
        var gold = w.Data.Gold;
        w.Press("Board/Info/Sell2Button");
        Assert.Equal(new[] { "SellConfirmButton" }, w.ShownButtons());
        Assert.Equal("Yes (5s)", w.View.BtnSellConfirm.Title.Text);
        // The count starts at five, so four seconds later the title must read one and the sale is
        // still open.
        w.B.Seconds(4);
        Assert.Equal("Yes (1s)", w.View.BtnSellConfirm.Title.Text);

        w.Press("Board/Info/SellConfirmButton");
        // A second confirmation, called directly since the button is gone, must pay nothing: the
        // purse is up by 16, not 32.
        w.Info.OnBtnConfirmSellClick();
        Assert.Equal(gold + 16, w.Data.Gold);
        Assert.DoesNotContain(record, w.Game.IIDOnBoard);
        Assert.Null(w.B.Board.CurrentSelectedItem);
        Assert.Equal(16, w.Info.CoinSell);
        Assert.Equal(new[] { "UndoButton" }, w.ShownButtons());
        Assert.False(w.View.txtInfoDes.Visible);

        w.Press("Board/Info/UndoSell/UndoButton");
        Assert.Equal(gold, w.Data.Gold);
        Assert.Contains(record, w.Game.IIDOnBoard);
        // The undo returns the very same record to its old cell and selects it again, so the panel
        // ends with the buttons it had before the sale.
        Assert.Equal(new Point(4, 3), record.Point);
        Assert.Same(record, w.B.At(4, 3).itemData);
        Assert.Same(w.B.At(4, 3), w.B.Board.CurrentSelectedItem);
        Assert.Same(record, w.Info.iid);
        Assert.Equal(new[] { "InfoButton", "Sell2Button" }, w.ShownButtons());
        // With the sale already undone, another undo must not take the 16 coins a second time.
        w.Info.OnBtnUndoSellClick();
        Assert.Equal(gold, w.Data.Gold);
    }

    [Fact]
    public void AnUnconfirmedSaleGivesTheSellButtonBackAfterFiveSeconds()
    {
        using var w = SellingWorld();
        w.Select(4, 3);
        w.Press("Board/Info/Sell2Button");
        w.B.Seconds(5);
        Assert.Equal(new[] { "InfoButton", "Sell2Button" }, w.ShownButtons());
        Assert.Equal(0, w.Info.CountDownConfirm);
        Assert.Equal(2, w.Game.IIDOnBoard.Count);
    }

    [Fact]
    public void SelectingAnotherItemAfterASaleEndsTheUndo()
    {
        using var w = SellingWorld();
        w.Select(4, 3);
        w.Info.OnBtnSellClick();
        // The pause lets the confirmation through: the double-tap test shows that a Yes pressed
        // 0.1 seconds after Sell does not sell.
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();
        w.Select(0, 0);
        // The new selection sets CoinSell to zero, so the undo called below has nothing to reverse
        // and leaves both purse and board alone.
        Assert.Equal(0, w.Info.CoinSell);
        Assert.DoesNotContain("UndoButton", w.ShownButtons());
        var gold = w.Data.Gold;
        w.Info.OnBtnUndoSellClick();
        Assert.Equal(gold, w.Data.Gold);
        Assert.Single(w.Game.IIDOnBoard);
    }

    [Fact]
    public void AnUndoFindsAnotherCellWhenItsOwnIsTakenAndTheRewardQueueWhenTheBoardIsFull()
    {
        using var w = SellingWorld();
        var record = w.Select(4, 3).itemData;
        w.Info.OnBtnSellClick();
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();
        // Another item now holds the sold record's cell, so the undo has to place the record
        // elsewhere and update its Point to match.
        w.B.Put("3_1_2", 4, 3);
        w.Info.OnBtnUndoSellClick();
        Assert.Contains(record, w.Game.IIDOnBoard);
        Assert.NotEqual(new Point(4, 3), record.Point);
        Assert.Same(record, w.B.At(record.Point.X, record.Point.Y).itemData);

        w.Select(record.Point.X, record.Point.Y);
        w.Info.OnBtnSellClick();
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();
        // The record is off the board while sold, so this fills its former cell too and leaves the
        // undo no room at all. The record then goes to the end of the reward queue, and the panel
        // shows no item.
        for (var x = 0; x < GamePlayController.MaxX; x++)
        for (var y = 0; y < GamePlayController.MaxY; y++)
            if (!w.B.Board.HasRecordAt(new Point(x, y))) w.B.Put("10_1_1", x, y);
        w.Info.OnBtnUndoSellClick();
        Assert.DoesNotContain(record, w.Game.IIDOnBoard);
        Assert.Equal(record, w.Game.ListItemInQueue[^1]);
        Assert.Same(record, w.B.View.QueueShown);
        Assert.Null(w.Info.iid);
    }

    [Fact]
    public void AnUndoAfterTheCoinsWereSpentIsRefusedRatherThanTakingThePurseBelowNothing()
    {
        using var w = SellingWorld();
        var record = w.Select(4, 3).itemData;
        w.Info.OnBtnSellClick();
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();
        // Ten coins cannot repay 16, so the undo is refused and the coin shop asked for. CoinSell
        // stays 16, which keeps the undo open: with 20 coins it succeeds and leaves 20 - 16 = 4.
        w.Data.Gold = 10;
        w.Press("Board/Info/UndoSell/UndoButton");
        Assert.Equal(10, w.Data.Gold);
        Assert.DoesNotContain(record, w.Game.IIDOnBoard);
        Assert.Contains("shop CoinShop", w.B.Services.Asked);
        Assert.Equal(16, w.Info.CoinSell);

        w.Data.Gold = 20;
        w.Press("Board/Info/UndoSell/UndoButton");
        Assert.Equal(4, w.Data.Gold);
        Assert.Contains(record, w.Game.IIDOnBoard);
    }

    [Fact]
    public void ADoubleTapOnSellDoesNotAlsoPressTheYesThatAppearsUnderTheFinger()
    {
        using var w = SellingWorld();
        var record = w.Select(4, 3).itemData;
        var gold = w.Data.Gold;

        w.Press("Board/Info/Sell2Button");
        // Presses take no time in this world, so the tenth of a second between the two taps is
        // made by hand, moving the clock and the loop by the same amount.
        w.B.World.Clock.Advance(0.1);
        w.B.Loop.Step(0.1);
        w.Press("Board/Info/SellConfirmButton");

        Assert.Equal(gold, w.Data.Gold);
        Assert.Contains(record, w.Game.IIDOnBoard);
        w.B.Seconds(1);
        w.Press("Board/Info/SellConfirmButton");
        Assert.DoesNotContain(record, w.Game.IIDOnBoard);
    }

    [Theory]
    [InlineData(-16)]
    [InlineData(0)]
    public void AnItemWithoutAPositivePriceShowsNoSellButtonAndIsNotSold(int price)
    {
        using var w = SellingWorld();
        // The price is changed before the selection, so the panel is filled from the changed
        // value.
        w.Data.GetItemDataBase("3_1_5")!.SellPrice = price;
        var record = w.Select(4, 3).itemData;
        var gold = w.Data.Gold;
        Assert.DoesNotContain("Sell2Button", w.ShownButtons());

        // No button leads here, so the handlers themselves have to refuse the sale, leave CoinSell
        // at zero and log the reason.
        w.Info.OnBtnSellClick();
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();

        Assert.Equal(gold, w.Data.Gold);
        Assert.Contains(record, w.Game.IIDOnBoard);
        Assert.Equal(0, w.Info.CoinSell);
        Assert.Contains(w.B.World.Errors.Concat(w.B.World.Infos), l => l.Contains("not sold"));
    }

    [Fact]
    public void ASaleIntoANearlyFullPurseStopsAtTheTop()
    {
        using var w = SellingWorld();
        w.Select(4, 3);
        // The purse is 5 below the largest int and the item pays 16, so a plain addition would
        // wrap to a negative number. The sale must stop at int.MaxValue instead.
        w.Data.Gold = int.MaxValue - 5;

        w.Info.OnBtnSellClick();
        w.B.Seconds(1);
        w.Info.OnBtnConfirmSellClick();
        Assert.Equal(int.MaxValue, w.Data.Gold);
    }
}
