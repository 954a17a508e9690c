using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Services;

namespace Quillbay.Hud;

/// <summary>
/// One entry of the task list: the task's title, what it asks for (items with their progress, or a level),
/// and Finish when it can be claimed, Go otherwise. The entry is its own clipping window: when the list
/// scrolls it under the list's edge, it shrinks to its visible part and shifts its contents, so its controls
/// keep short stable names ("TaskPanel/Entry_0_1_1/FinishButton").
/// </summary>
public sealed class TaskItemController : Node
{
    public const float WIDTH = 592;
    public const float ITEM_HEIGHT = 200;
    public const float LEVEL_HEIGHT = 170;

    private const float TITLE_WIDTH = 290;
    private const int MaxRewardsShown = 3;
    private const float RewardStep = 84;

    private readonly TaskPanelController _panel;
    private readonly List<(Node Node, Vector2 At)> _layout = new();

    public TaskItemController(TaskPanelController panel, string name) : base(name, 0, 0, WIDTH, ITEM_HEIGHT)
    {
        _panel = panel;
        ClipChildren = true;
    }

    public GameTask? Task { get; private set; }

    /// <summary>The height of the whole entry, whatever part of it the list shows.</summary>
    public float FullHeight { get; private set; } = ITEM_HEIGHT;

    public bool IsFinishable { get; private set; }

    public Button? FinishButton { get; private set; }

    public Button? GoButton { get; private set; }

    public bool IsCompleteTask() => Task != null && DataController.Instance.IsCompleteTask(Task.TaskID);

    /// <summary>Fills the entry for a task; a finishable one goes to the top of the list.</summary>
    public void SetUpData(GameTask gameTask)
    {
        Task = gameTask;
        var isLevelTask = DataController.IsLevelTask(gameTask);
        FullHeight = isLevelTask ? LEVEL_HEIGHT : ITEM_HEIGHT;
        Size = new Vector2(WIDTH, FullHeight);
        Put(new Image("Back", 0, 0, WIDTH, FullHeight) { Color = HudStyle.Entry, CornerRadius = 28, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        Put(new Label("Title", 26, 14, TITLE_WIDTH, 46, "", 32) { Color = Palette.Cocoa, HAlign = TextAlign.Start, ShrinkToFit = true }
            .SetKey(gameTask.TaskID + "_title"));
        SetUpRewards(gameTask);
        IsFinishable = isLevelTask ? SetUpLevel(gameTask) : SetUpItems(gameTask);
        SetUpButtons();
        if (IsFinishable) _panel.MoveToTop(this);
    }

    /// <summary>The placeholder shown when no task is current.</summary>
    public void SetUpEmpty()
    {
        FullHeight = LEVEL_HEIGHT;
        Size = new Vector2(WIDTH, FullHeight);
        Put(new Image("Back", 0, 0, WIDTH, FullHeight) { Color = HudStyle.Entry, CornerRadius = 28, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        Put(new Image("Icon", 30, 35, 100, 100) { Sprite = "icon_QuestionMask" });
        Put(new Label("Text", 150, 20, WIDTH - 180, FullHeight - 40, "", 32)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true, HAlign = TextAlign.Start,
        }.SetKey("txt_tasks_coming_soon"));
    }

    // What the task pays, beside its title, so the player knows it before pressing Finish.
    private void SetUpRewards(GameTask task)
    {
        var x = WIDTH - 22 - MaxRewardsShown * RewardStep;
        var index = 0;
        foreach (var reward in task.Rewards ?? new List<KeyValue>())
        {
            if (reward == null || index == MaxRewardsShown) continue;
            var entry = Put(new Node("Reward_" + index++, x, 12, RewardStep, 50));
            entry.Add(new Image("Icon", 0, 4, 42, 42) { Sprite = "icon_" + reward.Key });
            entry.Add(new Label("Amount", 42, 4, RewardStep - 44, 42, RewardEntryView.AmountOf(reward), 26)
            {
                Color = Palette.Cocoa, HAlign = TextAlign.Start, ShrinkToFit = true,
            });
            x += RewardStep;
        }
    }

    private bool SetUpItems(GameTask task)
    {
        var x = 26f;
        var index = 0;
        foreach (var condition in task.CompleteCondition ?? new List<KeyValue>())
        {
            if (condition == null) continue;
            Put(new TaskConditionView("Condition_" + index++, x, 64, condition));
            x += TaskConditionView.SIZE + 16;
        }
        return DataController.Instance.IsCompleteTask(task.TaskID) || SettingPanelController.isCheat;
    }

    private bool SetUpLevel(GameTask task)
    {
        var level = DataController.GetRequiredLevel(task);
        Put(new Image("LevelIcon", 26, 66, 84, 84) { Sprite = "icon_exp" });
        Put(HudStyle.Outlined("LevelNumber", 26, 86, 84, 50, NumberText.FromInt(level), 30));
        Put(new Label("Description", 124, 76, 280, 64, "", 28)
        {
            Color = HudStyle.Muted, HAlign = TextAlign.Start, ShrinkToFit = true,
        }.SetFormat("txt_task_reach_level", level));
        return DataController.Instance.Level >= level;
    }

    private void SetUpButtons()
    {
        var y = (FullHeight - 84) / 2 + 4;
        var finish = Put(HudStyle.Chunky("FinishButton", WIDTH - 176, y, 154, 84, "", Palette.Leaf, null).Keyed("txt_task_finish"));
        finish.Visible = IsFinishable;
        finish.Clicked += OnBtnFinishClick;
        var go = Put(HudStyle.Chunky("GoButton", WIDTH - 176, y, 154, 84, "", Palette.Sky).Keyed("txt_task_go"));
        go.Visible = !IsFinishable;
        go.Clicked += OnBtnGoClick;
        FinishButton = finish;
        GoButton = go;
    }

    /// <summary>Off to the detail panel over the house, where the task is claimed.</summary>
    public void OnBtnFinishClick()
    {
        if (Task == null || FinishButton == null || !FinishButton.Interactable) return;
        FinishButton.Interactable = false;
        AudioController.Instance?.PlaySfx("task_complete");
        _panel.Close();
        DecorationDataController.Instance.ShowTaskDetail(Task);
    }

    /// <summary>Shows the task's furniture in the house.</summary>
    public void OnBtnGoClick()
    {
        if (Task == null) return;
        DecorationDataController.Instance.FocusTask(Task);
        _panel.Close();
    }

    /// <summary>
    /// Shows the part of the entry that falls between <paramref name="viewTop"/> and <paramref name="viewBottom"/>
    /// when its top stands at <paramref name="naturalY"/> (panel coordinates); hidden when none of it does.
    /// </summary>
    internal void PlaceInView(float x, float naturalY, float viewTop, float viewBottom)
    {
        var top = MathF.Max(naturalY, viewTop);
        var bottom = MathF.Min(naturalY + FullHeight, viewBottom);
        if (bottom <= top)
        {
            Visible = false;
            return;
        }
        Visible = true;
        Position = new Vector2(x, top);
        Size = new Vector2(WIDTH, bottom - top);
        var shift = new Vector2(0, top - naturalY);
        foreach (var (node, at) in _layout) node.Position = at - shift;
    }

    private T Put<T>(T node) where T : Node
    {
        Add(node);
        _layout.Add((node, node.Position));
        return node;
    }
}
