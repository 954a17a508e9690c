/*
 * Covers the task list from spawn to hand-over: how its entries are ordered, what each entry
 * shows, how the list scrolls, and where its buttons lead. Each test starts a world with its own
 * tasks, puts items on the board first, and only then opens the list, so the entries are built
 * from the finished state. Entries are reached by path, as Entry_ plus the task ID, or through the
 * panel's Entries. Finish leads on to TaskDetailPanel once the list has closed.
 */
using Quillbay.House;
using Quillbay.Hud;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Hud;

/// <summary>The task list: finishable entries move to the top, type-4 level tasks too, each later move landing higher.</summary>
[Collection("World")]
public sealed class TaskListTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private TaskPanelController OpenList()
    {
        var panel = TaskPanelController.Spawn()!;
        _w.Settle();
        return panel;
    }

    private bool Shown(string path) => _w.Find<Quillbay.Engine.UI.Node>(path).IsVisibleInTree;

    [Fact]
    public void Entries_are_ordered_by_their_moves_to_the_top_and_show_progress_finish_and_go()
    {
        _w.Start(tasks: new[]
        {
            Task("A", condition: "3_1_3:2"),
            Task("B", condition: "3_1_4:1"),
            Task("C", unlock: "0:,2:5", type: 4),
            Task("D", condition: "4_1_2:1"),
            Task("E", unlock: "0:,2:1", type: 5),
        });
        // A needs two of 3_1_3 and gets one, which gives the 1/2 below; B and D get all they need.
        _w.T.Put("3_1_3");
        _w.T.Put("3_1_4");
        _w.T.Put("4_1_2");

        var panel = OpenList();

        // Starting from A, B, C, D, E, the moves run in task order: B gives B A C D E, C gives C B
        // A D E, D gives D C B A E, and E ends as E D C B A. A alone never moves. C moves for its
        // type although it cannot be finished.
        Assert.Equal(new[] { "E", "D", "C", "B", "A" }, panel.Entries.Select(e => e.Task!.TaskID));
        // The order in Entries must also be the order on screen, each entry lying lower than the
        // one before.
        Assert.True(panel.Entries.Zip(panel.Entries.Skip(1)).All(p => p.First.Position.Y < p.Second.Position.Y));
        Assert.Equal("1/2", _w.Find<Quillbay.Engine.UI.Label>("TaskPanel/Entry_A/Condition_0/Progress").Text);
        Assert.True(Shown("TaskPanel/Entry_A/Condition_0/Progress"));
        Assert.False(Shown("TaskPanel/Entry_A/Condition_0/Done"));
        Assert.False(Shown("TaskPanel/Entry_B/Condition_0/Progress"));
        Assert.True(Shown("TaskPanel/Entry_B/Condition_0/Done"));
        foreach (var (id, finishable) in new[] { ("A", false), ("B", true), ("C", false), ("D", true), ("E", true) })
        {
            Assert.Equal(finishable, Shown($"TaskPanel/Entry_{id}/FinishButton"));
            Assert.Equal(!finishable, Shown($"TaskPanel/Entry_{id}/GoButton"));
        }
    }

    [Fact]
    public void Tapping_a_needed_item_opens_the_information_list_of_its_kind_above_the_panel()
    {
        _w.Start(tasks: Task("A", condition: "3_1_3:2"));
        OpenList();

        _w.Press("TaskPanel/Entry_A/Condition_0");

        var list = Quillbay.Board.Info.ListItemInfoPanelController.Instance;
        Assert.True(list is { IsOpen: true });
        // The information list hangs on the effects layer and not on the panel, which is what puts
        // it above.
        Assert.Same(_w.Hub.Effects, list!.Parent);
    }

    [Fact]
    public void With_no_current_task_a_single_placeholder_is_shown()
    {
        // A waits for Z, which is not among the tasks, so no task is current.
        _w.Start(tasks: Task("A", unlock: "1:Z"));

        var panel = OpenList();

        Assert.Equal("Entry_Empty", Assert.Single(panel.Entries).Name);
    }

    [Fact]
    public void A_long_list_scrolls_its_entries_under_the_edge_keeping_their_names()
    {
        _w.Start(tasks: Enumerable.Range(1, 9).Select(i => Task("T" + i, condition: "3_1_3:1")).ToArray());
        var panel = OpenList();
        var first = panel.GetTaskItemController("T1")!;
        var last = panel.GetTaskItemController("T9")!;
        Assert.False(last.Visible);

        // A negative wheel step scrolls towards the end. The first entry is then either cut down
        // in height or hidden altogether, and both count as being under the edge.
        _w.Ui.Events.Wheel(panel.WorldRect.Center, -3.3f);

        Assert.True(first.Size.Y < first.FullHeight || !first.Visible);
        // Twenty steps go well past nine entries, so the scroll has to stop at the end, with the
        // last entry at full height.
        _w.Ui.Events.Wheel(panel.WorldRect.Center, -20);
        Assert.True(last.Visible);
        Assert.Equal(last.FullHeight, last.Size.Y);
        // The press finds T9 by its path, which works only if scrolling left the entry names
        // alone.
        _w.Press("TaskPanel/Entry_T9/GoButton");
        Assert.True(panel.IsClosing);
    }

    [Fact]
    public void Finish_closes_the_list_and_opens_the_task_over_the_house()
    {
        DecorationDataController.Instance.Screens = new HouseScreensStub();
        _w.Start(tasks: Task("B", condition: "3_1_4:1", rewards: "20_4_3:1"));
        _w.T.Put("3_1_4");
        var panel = OpenList();

        _w.Press("TaskPanel/Entry_B/FinishButton");
        Assert.True(panel.IsClosing);
        // Finish is switched off at once, since the closing list is still on screen and could be
        // pressed again.
        Assert.False(panel.GetTaskItemController("B")!.FinishButton!.Interactable);
        _w.Run(1.0);

        Assert.True(panel.IsDestroyed);
        var detail = _w.Find<TaskDetailPanel>("TaskDetail");
        Assert.Equal("B", detail.Task!.TaskID);
        Assert.True(detail.ClaimButton.Visible);
    }
}
