using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Screen;

/// <summary>An empty producer shows its clock, answers a tap with a shake and its refill time, and the panel counts that time down.</summary>
public class EmptyProducerScreenTests
{
    private const int TeaChestX = 4, TeaChestY = 3;

    // The opening's tea chest, emptied a minute into its five-minute refill with its ready marker left set,
    // as the gift of two drops after the first claims leaves it.
    private static ItemController EmptyTeaChest(MergeScreenWorld w)
    {
        var chest = w.ItemAt(TeaChestX, TeaChestY)!;
        chest.itemData.CurrentItemCandrop = 0;
        chest.itemData.Stack = 1;
        chest.itemData.DropItemTimeStamp = ToolHelper.ConvertToUnixTimeNow() - 60;
        chest.CheckCanDropItem();
        return chest;
    }

    [Fact]
    public void An_empty_tea_chest_shows_its_clock_and_a_tap_on_it_shakes_and_says_when_it_refills()
    {
        using var w = new MergeScreenWorld();
        EmptyTeaChest(w);
        w.Seconds(1.1);
        Assert.True(w.ViewAt(TeaChestX, TeaChestY).Clock.Visible);

        w.Press("Board/Cell_4_3");
        Assert.Contains("03:5", ((Label)w.Node("Board/Info/Description")).Text);
        w.Press("Board/Cell_4_3");

        Assert.Equal(ItemController.ANIM_REFUSE, w.ViewAt(TeaChestX, TeaChestY).Animation);
        Assert.True(w.State.toast.IsShown);
        Assert.StartsWith("Empty: refills in 03:5", w.State.toast.text.Text);

        var before = ((Label)w.Node("Board/Info/Description")).Text;
        w.Seconds(2.1);
        Assert.NotEqual(before, ((Label)w.Node("Board/Info/Description")).Text);
    }
}
