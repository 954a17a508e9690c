using Quillbay.Engine.UI;
using Quillbay.Hud;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Hud;

/// <summary>Every reward shows how much it pays: in the task list before Finish, in the task detail and in the level panel.</summary>
[Collection("World")]
public sealed class RewardAmountTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private string Text(string path) => _w.Find<Label>(path).Text;

    // 20_4_3 is worth 8 coins, paid twice; 36_4_2 is 3 experience; 7_1_3 is an item for the queue.
    private void StartWithTask() =>
        _w.Start(tasks: Task("B", condition: "3_1_4:1", rewards: "20_4_3:2,36_4_2:1,7_1_3:1", furniture: "1_112_1"));

    [Fact]
    public void The_task_list_entry_shows_its_rewards_with_amounts_before_finish()
    {
        StartWithTask();
        TaskPanelController.Spawn();
        _w.Settle();

        Assert.Equal("16", Text("TaskPanel/Entry_B/Reward_0/Amount"));
        Assert.Equal("3", Text("TaskPanel/Entry_B/Reward_1/Amount"));
        Assert.Equal("\u00d71", Text("TaskPanel/Entry_B/Reward_2/Amount"));
    }

    [Fact]
    public void The_task_detail_shows_each_rewards_amount()
    {
        StartWithTask();
        TaskDetailPanel.Spawn(_w.Data.GetCurrentTaskData("B"));

        Assert.Equal(new[] { "16", "3", "\u00d71" }, new[] { 0, 1, 2 }.Select(i => Text($"TaskDetail/Reward_{i}/Amount")));
    }

    [Fact]
    public void The_level_panel_shows_what_leaving_the_level_pays()
    {
        _w.Start();
        _w.Data.Level = 2;
        PanelLevelController.Spawn(_w.Root);

        // Level 2 pays a toolbox, 20_4_3 (8 coins) and 22_4_2 (6 energy).
        Assert.Equal(new[] { "\u00d71", "8", "6" }, new[] { 0, 1, 2 }.Select(i => Text($"LevelPanel/Reward_{i}/Amount")));
    }
}
