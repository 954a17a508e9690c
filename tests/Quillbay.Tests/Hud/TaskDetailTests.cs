/*
 * Runs the task detail panel against a real task: a world is started with task B, the needed item
 * is put on the board, and the panel is spawned from the current task data. The tests then press
 * its buttons and step time by hand, comparing the data, the flying pictures and the panel's own
 * state. Rewards are paid at the moment of the press, while the furniture, the closing and the
 * gold counter follow over the next two seconds.
 */
using Quillbay.Engine.UI;
using Quillbay.Hud;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Hud;

/// <summary>The detail panel: which buttons a task's state shows, and the claim paying once and closing the panel.</summary>
[Collection("World")]
public sealed class TaskDetailTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The item goes on the board before the panel is spawned, so the panel opens with the task
    /// already complete and Claim on offer.
    /// </summary>
    private TaskDetailPanel Open(string rewards = "20_4_3:2,7_1_3:1")
    {
        _w.Start(tasks: Task("B", condition: "3_1_4:1", rewards: rewards, furniture: "1_112_1"));
        _w.T.Put("3_1_4");
        var panel = TaskDetailPanel.Spawn(_w.Data.GetCurrentTaskData("B"))!;
        _w.Settle();
        return panel;
    }

    /// <summary>
    /// Claim shows when the task is complete or cheating is on, Play unless both hold, and Close
    /// only while the task is incomplete.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, true, false, false)]
    public void The_buttons_follow_the_task_and_debug_mode(bool complete, bool cheat, bool claim, bool play, bool close)
    {
        SettingPanelController.isCheat = cheat;
        _w.Start(tasks: Task("B", condition: "3_1_4:1"));
        if (complete) _w.T.Put("3_1_4");

        TaskDetailPanel.Spawn(_w.Data.GetCurrentTaskData("B"));

        Assert.Equal(claim, _w.Find<Button>("TaskDetail/ClaimButton").Visible);
        Assert.Equal(play, _w.Find<Button>("TaskDetail/PlayButton").Visible);
        Assert.Equal(close, _w.Find<Button>("TaskDetail/CloseButton").Visible);
    }

    [Fact]
    public void Claim_pressed_twice_pays_once_with_rewards_flying_from_their_entries_and_closes_after_the_furniture()
    {
        var panel = Open();
        var gold = _w.Data.Gold;
        var coinStart = panel.Rewards.First(r => r.ItemId == "20_4_3").EffectStart;

        _w.Press("TaskDetail/ClaimButton");
        _w.Press("TaskDetail/ClaimButton");
        // This call goes past the button, so the guard against paying twice has to hold in the
        // claim itself.
        panel.OnClickClaim();

        // 20_4_3 is worth 8 coins and is paid twice, hence 16. The ten coins in flight are only a
        // picture of that sum.
        Assert.Equal(gold + 16, _w.Data.Gold);
        Assert.Equal(new[] { "B" }, _w.Game.DoneTasks);
        Assert.Equal("7_1_3", Assert.Single(_w.Game.ListItemInQueue).ID);
        Assert.Equal(10, _w.Flying("icon_coin"));
        Assert.Equal(1, _w.Flying("icon_7_1_3"));
        var coin = _w.Hub.Effects.Children.First(c => c.Name == "Fly_icon_coin");
        Assert.Equal(coinStart, coin.WorldRect.Center);

        // Esc cannot cut the claim short: the panel closes itself once the furniture is in.
        Assert.True(_w.Ui.Escape());
        // The claim ends between 0.9 s and 1.1 s, and the panel starts closing with it. The next
        // 0.6 s cover the half second a closing panel stays in the tree.
        _w.Run(0.9);
        Assert.False(panel.IsClosing);
        _w.Run(0.2);
        Assert.True(panel.Claim!.IsFinished);
        Assert.True(panel.IsClosing);
        _w.Run(0.6);
        Assert.True(panel.IsDestroyed);
        _w.Run(0.4);
        Assert.Equal((gold + 16).ToString(), _w.TopBar.goldText.Text);
    }

    [Fact]
    public void A_claim_refused_because_the_items_left_the_board_shows_the_task_as_it_stands()
    {
        var panel = Open();
        var gold = _w.Data.Gold;
        // The board is emptied after Claim became visible, so the press must check the items again
        // instead of relying on what the panel showed.
        _w.Game.IIDOnBoard.Clear();

        _w.Press("TaskDetail/ClaimButton");

        Assert.Equal(gold, _w.Data.Gold);
        Assert.Empty(_w.Game.DoneTasks);
        Assert.False(panel.IsClosing);
        Assert.False(_w.Find<Button>("TaskDetail/ClaimButton").Visible);
        Assert.True(_w.Find<Button>("TaskDetail/CloseButton").Visible);
    }
}
