using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

/// <summary>
/// One task up close: what it asks for, what it pays, and Claim once the board holds its items. Claiming
/// runs the claim, lets the rewards fly from their entries, waits for the furniture to appear in the house
/// and then closes. It opens from a task entry's Finish button and from a furniture's task bubble.
/// </summary>
public sealed partial class TaskDetailPanel : BasePanel
{
    // By the index of the reward in the task's list, which is the index the reward rule reports.
    private readonly Dictionary<int, RewardEntryView> _rewards = new();
    private bool _claiming;

    private TaskDetailPanel() : base("TaskDetail") { }

    public GameTask? Task { get; private set; }

    /// <summary>The claim in progress, once Claim was pressed and the claim was taken.</summary>
    public TaskClaim? Claim { get; private set; }

    public IEnumerable<RewardEntryView> Rewards => _rewards.Values;

    /// <summary>Opens a new detail panel for the task on the screen now shown.</summary>
    public static TaskDetailPanel? Spawn(GameTask? task)
    {
        if (UIController.Instance is { } hub) return Spawn(hub.Root, task);
        Log.Error("TaskDetailPanel: no screen with a HUD to show the task on");
        return null;
    }

    public static TaskDetailPanel? Spawn(Node parent, GameTask? task)
    {
        if (task == null || string.IsNullOrEmpty(task.TaskID))
        {
            Log.Error("TaskDetailPanel: no task to show");
            return null;
        }
        var panel = new TaskDetailPanel();
        panel.Open(parent);
        panel.Init(task);
        return panel;
    }

    /// <summary>Shows the task: its needs, its rewards and the buttons that fit its state.</summary>
    public void Init(GameTask task)
    {
        Task = task;
        Build(task);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnTaskDetailShown, task.TaskID));
    }

    public void OnClickClaim()
    {
        if (_claiming || Task == null) return;
        _claiming = true;
        ClaimButton.Interactable = false;
        EngineLoop.Instance.Routines.Start(this, DelayClaimReward());
    }

    public void OnClickPlay()
    {
        UIController.Services.StartPlay();
        Close();
    }

    public void OnClickClose() => Close();

    // A claim under way closes the panel itself once the furniture is in; Esc waits its turn.
    protected override void OnEscape()
    {
        if (!_claiming)
        {
            Close();
            return;
        }
        UIRoot.Instance?.PushClosable(this);
    }

    private IEnumerator DelayClaimReward()
    {
        var task = Task!;
        var presenter = new PanelRewardPresenter(RewardStart, RewardStart);
        var claim = TaskClaim.Start(task, presenter, SettingPanelController.isCheat);
        if (claim == null)
        {
            // Refused (the items left the board meanwhile, say): show the task as it stands now.
            _claiming = false;
            Init(task);
            yield break;
        }
        Claim = claim;
        AudioController.Instance?.PlaySfx("claim");
        yield return new WaitUntil(() => claim.IsFinished);
        var lessonsBefore = LessonsDone();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnTaskCountChanged));
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnTaskClaimed, task.TaskID));
        // A lesson that the claim started has the screen; otherwise the ad pause may be offered.
        if (LessonsDone() == lessonsBefore && Parent != null) RemoveAdsPopup.ShowIfDue(Parent);
        Close();
    }

    private static int LessonsDone() => DataController.Instance?.gameData.Tutorials.Count ?? 0;

    /// <summary>Where the effects of reward entry <paramref name="index"/> start (canvas).</summary>
    private Vector2 RewardStart(int index) =>
        _rewards.TryGetValue(index, out var entry) ? entry.EffectStart : WorldRect.Center;
}
