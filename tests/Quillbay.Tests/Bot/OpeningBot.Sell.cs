using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Bot;

// The bot as a player who keeps the board clear. As it fills, what no task left in the game asks for (not as it is,
// not merged up) is sold from the panel under the board (Sell, then the "Yes" that replaces it) before the producers
// are tapped again. With nothing else to do on a filling board, what only a later task asks for goes into the
// inventory while it has room, and comes back out when a current task wants it; on a cramped board the cheapest
// item no current task needs is sold, as a player clears junk to make room.
public sealed partial class OpeningBot
{
    /// <summary>With this few free cells the bot sells what no task left asks for, before the board fills.</summary>
    public const int UPKEEP_FREE = 6;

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

    // What no current task needs, as it is or merged up, free on the board and sellable or storable.
    private List<ItemController> Spare()
    {
        var needs = Needs();
        return Live()
            .Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && i.itemDataBase.ItemType == ItemKind.PLAIN)
            .Where(i => !needs.ContainsKey(i.itemData.ID) && !MergeHelps(i.itemDataBase, needs))
            .ToList();
    }

    // Items no task left asks for, and copies past all that the tasks left ask for, can only ever take a cell: the
    // highest first, as the lower may still merge into something that leads to energy or time.
    private bool TryClearJunk()
    {
        if (_info == null || FreeCells() > UPKEEP_FREE || !Data.IsDoneTask(InfoDetailController.TASK_SELL)) return false;
        var later = LaterAsks();
        var junk = Spare()
            .Where(i => i.itemDataBase.SellPrice > 0 && Held(i.itemData.ID) > later.GetValueOrDefault(i.itemData.ID)
                        && !MergeHelps(i.itemDataBase, later) && !LeadsToConsumable(i.itemDataBase))
            .OrderByDescending(i => i.itemDataBase.ItemLevel)
            .FirstOrDefault();
        if (junk == null) return false;
        Sell(junk);
        return true;
    }

    private bool TrySell()
    {
        if (_info == null || FreeCells() > UPKEEP_FREE) return false;
        if (TryStore()) return true;
        if (FreeCells() > CRAMPED || !Data.IsDoneTask(InfoDetailController.TASK_SELL)) return false;
        var junk = Spare()
            .Where(i => i.itemDataBase.SellPrice > 0)
            .OrderBy(i => i.itemDataBase.SellPrice)
            .ThenBy(i => i.itemDataBase.ItemLevel)
            .FirstOrDefault();
        if (junk == null) return false;
        Sell(junk);
        return true;
    }

    // Free on the board or stored.
    private int Held(string id) => Data.CountItem(id) + Game.IIDInInventory.Count(i => i.ID == id);

    // An item only a later task asks for as it is goes into the inventory while a slot is free, the highest first:
    // it is the hardest to make again.
    private bool TryStore()
    {
        if (!Data.IsDoneTask(GamePlayController.TASK_INVENTORY) || !Data.CanPutItemInInventory()) return false;
        var later = LaterAsks();
        var keep = Spare().Where(i => later.ContainsKey(i.itemData.ID)).OrderByDescending(i => i.itemDataBase.ItemLevel).FirstOrDefault();
        if (keep == null) return false;
        Note($"store {keep} for a later task");
        var stored = Game.IIDInInventory.Count;
        // Dragged from its cell and released over the inventory button.
        keep.OnBeginDrag();
        Board.GetItemHolder(keep.itemData.Point)!.OnPointerExit();
        Board.OnDropOnInventory();
        keep.OnEndDrag();
        Assert.True(keep.IsRemoved && Game.IIDInInventory.Count == stored + 1, $"{keep} was dropped on the inventory with a slot free but not stored");
        Spend(DRAG_SECONDS);
        return true;
    }

    // A stored item a current task wants, as it is or merged up, is tapped back onto the board.
    private bool TryTakeOut()
    {
        if (FreeCells() == 0) return false;
        var needs = Needs();
        var wanted = Game.IIDInInventory.FirstOrDefault(i => Kind(i.ID) is { } kind && (Missing(i.ID, needs) > 0 || MergeHelps(kind, needs)));
        if (wanted == null) return false;
        Note($"take {wanted.ID} out of the inventory");
        Assert.True(Board.TakeOutOfInventory(wanted, SpawnFrom.None), $"{wanted.ID} stayed in the inventory with a free cell on the board");
        Spend(TAP_SECONDS);
        return true;
    }

    /// <summary>
    /// Item kind → how many the tasks not yet come up ask for, summed over them; worked out again only when a
    /// task has been claimed.
    /// </summary>
    private IReadOnlyDictionary<string, int> LaterAsks()
    {
        if (_later != null && _laterAt == Game.DoneTasks.Count) return _later;
        var current = Data.ListGameCurrentTasks.Select(t => t.TaskID).ToHashSet();
        var later = new Dictionary<string, int>();
        foreach (var task in Data.ListGameTasks.Where(t => !DataController.IsLevelTask(t) && !current.Contains(t.TaskID) && !Data.IsDoneTask(t.TaskID)))
        {
            foreach (var entry in task.CompleteCondition)
                later[entry.Key] = later.GetValueOrDefault(entry.Key) + entry.GetValueToInt();
        }
        _laterAt = Game.DoneTasks.Count;
        return _later = later;
    }

    private Dictionary<string, int>? _later;
    private int _laterAt;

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
