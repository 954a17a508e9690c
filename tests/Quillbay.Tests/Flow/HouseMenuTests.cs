/*
 * Checks the house's top bar, task button and task badge in a complete FlowWorld. Each test first
 * steps through start-up with StartInHouse, then finds controls by their path names and acts by
 * pressing them or by changing the game data.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Flow;

public class HouseMenuTests
{
    [Fact]
    public void The_house_shows_the_top_bar_and_its_task_button_opens_the_task_list()
    {
        using var w = new FlowWorld();
        w.StartInHouse();

        Assert.Equal("200", ((Label)w.World.UI.Find("Decoration/TopBar/GoldText")!).Text);
        w.Press("Decoration/MainMenu/TaskButton");
        w.Step();

        Assert.NotNull(w.World.UI.Find("Decoration/TaskPanel/Entry_0_1_1"));
    }

    [Fact]
    public void The_task_badge_counts_the_tasks_that_can_be_claimed()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        var badge = w.World.UI.Find("Decoration/MainMenu/TaskButton/TaskNotification")!;
        Assert.False(badge.Visible);

        w.World.Data.AddIngameItemData(new IngameItemData("3_1_3", new Point(8, 6), ITEM_STATUS.NONE));
        // The badge is brought up to date while the message is being delivered, so no frame is
        // stepped before the checks.
        w.World.Bus.SendMessage(new Message(VeskMessageType.OnTaskCountChanged));

        Assert.True(badge.Visible);
        Assert.Equal("1", ((Label)badge.FindChild("Count")!).Text);
    }
}
