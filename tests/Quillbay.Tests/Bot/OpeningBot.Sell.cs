using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Bot;

// The bot as a player whose board is (nearly) full: with nothing to merge, claim or drop, it selects the cheapest item no
// task needs and sells it from the panel under the board (Sell, then the "Yes" that replaces it), as a player
// clears junk to make room.
public sealed partial class OpeningBot
{
    public int ItemsSold { get; private set; }
    public int CoinsFromSales { get; private set; }

    private InfoDetailController? _info;

    private void OpenInfoPanel()
    {
        _info = InfoDetailController.Build(new Node("Info"), default);
        _info.Start(Board);
    }

    private void CloseInfoPanel()
    {
        _info?.Stop();
        _info = null;
    }

    private bool TrySell()
    {
        if (_info == null || FreeCells() > CRAMPED || !Data.IsDoneTask(InfoDetailController.TASK_SELL)) return false;
        var needs = Needs();
        var junk = Live()
            .Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && i.itemDataBase.ItemType == ItemKind.PLAIN && i.itemDataBase.SellPrice > 0)
            .Where(i => !needs.ContainsKey(i.itemData.ID) && !MergeHelps(i.itemDataBase, needs))
            .OrderBy(i => i.itemDataBase.SellPrice)
            .ThenBy(i => i.itemDataBase.ItemLevel)
            .FirstOrDefault();
        if (junk == null) return false;
        Sell(junk);
        return true;
    }

    // A board cramped by cobwebs, with nothing free left to sell: the cheapest cobweb that has a cobwebbed twin is
    // freed for gems, so the pair can merge and make room.
    private bool TryUnclog()
    {
        if (FreeCells() > CRAMPED) return false;
        var webs = Live().Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED && i.GetUnlockCost() <= Data.Gem).ToList();
        var web = webs.Where(w => webs.Count(o => o.itemData.ID == w.itemData.ID) >= 2).OrderBy(w => w.GetUnlockCost()).FirstOrDefault();
        if (web == null) return false;
        var gems = Data.Gem;
        Note($"free the cobweb {web} for {web.GetUnlockCost()} gems to make room");
        Tap(web);
        Assert.True(web.UnlockWithGems(), $"{web} could not be freed with {gems} gems");
        GemsSpent += gems - Data.Gem;
        Spend(TAP_SECONDS);
        return true;
    }

    private void Sell(ItemController item)
    {
        var price = item.itemDataBase.SellPrice;
        Note($"sell {item} for {price} coins");
        if (Board.CurrentSelectedItem != item) Tap(item);
        // The board screen shows the selected item on the panel; here the bot puts it there itself.
        _info!.SetUpData(item.itemData);
        Assert.True(_info.View.BtnSell.Visible || _info.View.BtnSell2.Visible, $"{item} is selected but the panel offers no sale");
        _info.OnBtnSellClick();
        Spend(TAP_SECONDS);
        var coins = Data.Gold;
        _info.OnBtnConfirmSellClick();
        Assert.True(item.IsRemoved && Data.Gold == coins + price, $"{item} was sold but is still on the board or paid no {price} coins");
        ItemsSold++;
        CoinsFromSales += price;
        Spend(TAP_SECONDS);
    }
}
