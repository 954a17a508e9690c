/*
 * Uses a coin item on the board and checks that the purse grows at once, while the coins are still
 * flying, and that the top bar's label shows the new sum afterwards.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Screen;

public class EarnEffectScreenTests
{
    [Fact]
    public void Using_a_coin_item_on_the_board_flies_coins_to_the_top_bar_and_the_counter_ends_on_the_new_purse()
    {
        using var w = new MergeScreenWorld(game => game.IIDOnBoard.Add(new IngameItemData("20_4_3", new Point(8, 6), ITEM_STATUS.NONE)));
        var gold = w.Data.Gold;

        // The first press selects the item, the second uses it.
        w.Press("Board/Cell_8_6");
        w.Press("Board/Cell_8_6");
        w.Step();

        Assert.Equal(gold + ResourceHelper.Instance.GetAmount("20_4_3"), w.Data.Gold);
        var effects = w.Node("Board/" + Quillbay.Hud.Hud.EFFECTS);
        Assert.Contains(effects.Children, n => n.Name.StartsWith("Fly_icon_coin"));

        w.Seconds(4);
        Assert.Equal(w.Data.Gold.ToString(), ((Label)w.Node("Board/TopBar/GoldText")).Text);
        Assert.Empty(w.Errors);
    }
}
