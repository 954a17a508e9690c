using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;

namespace Quillbay.Tests.Bot;

/// <summary>
/// The bot's upkeep of a filling board: what no task left in the game asks for is sold before anything else, and
/// what only a later task asks for is kept in the inventory, not sold.
/// </summary>
[Collection("World")]
public class BoardUpkeepTests
{
    [Fact]
    public void A_filling_board_sells_what_no_task_asks_for_and_stores_what_a_later_task_does()
    {
        using var bot = new OpeningBot(1, BotPolicy.Planner);
        bot.Game.DoneTasks.AddRange([InfoDetailController.TASK_SELL, GamePlayController.TASK_INVENTORY]);
        var junk = NoTaskAsksFor(bot);
        var later = bot.Data.ListGameTasks.Where(t => !bot.Data.ListGameCurrentTasks.Contains(t) && !DataController.IsLevelTask(t))
            .SelectMany(t => t.CompleteCondition).Select(c => c.Key)
            .First(id => bot.Data.GetItemDataBase(id)?.ItemType == ItemKind.PLAIN && !CurrentChains(bot).Contains(bot.Data.GetItemDataBase(id)!.ItemTypeID));
        // The rest of the board is cobwebs, no gems to free them, of kinds no current task wants and nothing merges
        // with, leaving one cell fewer free than the upkeep allows, so that the sale's cell brings it to the limit.
        bot.Data.Gem = 0;
        var cells = bot.Board.ItemHolders.Select(h => h.Point).ToList();
        var webs = bot.Data.ItemDataBases.Where(k => k.ItemType == ItemKind.PLAIN && k.ID != junk && k.ID != later && !CurrentChains(bot).Contains(k.ItemTypeID))
            .Select(k => k.ID).Distinct();
        var filler = cells.Skip(2 + OpeningBot.UPKEEP_FREE - 1).Zip(webs, (cell, id) => new IngameItemData(id, cell, ITEM_STATUS.COBWEBBED));
        bot.LayBoard(new[] { new IngameItemData(junk, cells[0], ITEM_STATUS.NONE), new IngameItemData(later, cells[1], ITEM_STATUS.NONE) }.Concat(filler));

        Assert.True(bot.Act(), "the bot found nothing to do");
        Assert.Equal(1, bot.ItemsSold);
        Assert.Equal(0, bot.Data.CountItem(junk));

        Assert.True(bot.Act(), "the bot found nothing to do after the sale");
        Assert.Equal(1, bot.ItemsSold);
        Assert.Contains(bot.Game.IIDInInventory, i => i.ID == later);
    }

    private static HashSet<int> CurrentChains(OpeningBot bot) =>
        bot.Data.ListGameCurrentTasks.SelectMany(t => t.CompleteCondition).Select(c => bot.Data.GetItemDataBase(c.Key)?.ItemTypeID ?? -1).ToHashSet();

    // A sellable plain item that no task asks for, nor for anything its merges lead to.
    private static string NoTaskAsksFor(OpeningBot bot)
    {
        var asked = bot.Data.ListGameTasks.SelectMany(t => t.CompleteCondition).Select(c => bot.Data.GetItemDataBase(c.Key)).OfType<ItemDataBase>().ToList();
        return bot.Data.ItemDataBases.First(k => k.ItemType == ItemKind.PLAIN && k.SellPrice > 0 && k.MergeID is null or "" or "0"
                                                 && !asked.Any(a => a.ItemTypeID == k.ItemTypeID && a.ItemLevel >= k.ItemLevel)).ID;
    }
}
