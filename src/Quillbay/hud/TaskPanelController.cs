/*
 * Builds a scrolling list of task entries on a panel and keeps their order in one list, which the
 * layout and the scroll limit both read. Spawn returns the panel already shown on the parent or
 * opens a new one and fills it through SetUpData. Dragging and the wheel both go through ScrollBy,
 * which clamps the offset and places the entries again. After changing the order or the entries,
 * Layout must run before the change shows.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// The list of current tasks, opened by the task buttons of the house and the board. Tasks that can be
/// finished come first and level tasks of type 4 are pinned above everything: each entry set up so moves to
/// the top, so of two moved entries the later one ends higher. The list scrolls by dragging and the wheel.
/// </summary>
public sealed class TaskPanelController : BasePanel
{
    public const int PINNED_TASK_TYPE = 4;

    private const float CardX = 40, CardY = 170, CardW = 640, CardH = 1010;
    private const float ViewTop = CardY + 128, ViewBottom = CardY + CardH - 28;
    private const float EntryGap = 18;
    private const float WheelStep = 90;

    private readonly List<TaskItemController> _entries = new();
    private float _scroll;

    private TaskPanelController() : base("TaskPanel")
    {
        AcceptsDrag = true;
        // Children of the card use its own coordinates, which start 30 outside the frame, hence
        // the repeated + 30 below.
        var card = Add(new CachedLayer("Card", CardX - 30, CardY - 30, CardW + 60, CardH + 70));
        card.Add(new Panel("Frame", 30, 30, CardW, CardH));
        card.Add(new Image("Ribbon", 30 + CardW / 2 - 170, 6, 340, 92) { Color = Palette.Sunny, CornerRadius = 46, ShadowSize = 8 });
        card.Add(HudStyle.Outlined("Title", 30 + CardW / 2 - 150, 12, 300, 78, "", 50).SetKey("txt_Tasks"));
        card.Add(new Image("ListBack", 30 + 14, ViewTop - CardY + 30 - 10, CardW - 28, ViewBottom - ViewTop + 20)
        {
            Color = new Rgba(246, 232, 212), CornerRadius = 26,
        });
        var close = Add(HudStyle.CloseButton("CloseButton", CardX + CardW - 58, CardY - 22));
        close.Clicked += Close;
    }

    /// <summary>The entries from the top of the list down.</summary>
    public IReadOnlyList<TaskItemController> Entries => _entries;

    public override bool AcceptsScroll => true;

    /// <summary>Opens a new task list on the screen now shown.</summary>
    public static TaskPanelController? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : NoScreen();

    public static TaskPanelController Spawn(Node parent)
    {
        // A panel already shown is returned as it stands, without rebuilding its entries.
        if (Shown<TaskPanelController>(parent) is { } shown) return shown;
        var panel = new TaskPanelController();
        panel.Open(parent);
        panel.SetUpData();
        return panel;
    }

    public void SetUpData()
    {
        // Clearing the list alone would leave the old entry nodes on the panel.
        foreach (var entry in _entries) entry.Destroy();
        _entries.Clear();
        var data = DataController.Instance;
        var tasks = data.ListGameCurrentTasks;
        if (tasks.Count == 0) AddEmptyEntry();
        // The copy keeps the loop valid if the task list changes while entries are set up.
        foreach (var task in tasks.ToList())
        {
            if (task == null) continue;
            var entry = Add(new TaskItemController(this, "Entry_" + task.TaskID));
            // The entry must be listed before its setup, because MoveToTop ignores an entry it
            // can't find.
            _entries.Add(entry);
            entry.SetUpData(task);
            if (task.TaskType == PINNED_TASK_TYPE) MoveToTop(entry);
        }
        _scroll = 0;
        Layout();
        // Sent after Layout, so a handler finds the entries already placed.
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnTaskListShown));
    }

    public TaskItemController? GetTaskItemController(string TaskID) => _entries.FirstOrDefault(e => e.Task?.TaskID == TaskID);

    internal void MoveToTop(TaskItemController entry)
    {
        if (!_entries.Remove(entry)) return;
        _entries.Insert(0, entry);
    }

    public void ScrollBy(float dy)
    {
        // A positive dy moves the entries up.
        _scroll = Math.Clamp(_scroll + dy, 0, MaxScroll());
        Layout();
    }

    protected override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        // Dividing by the scale keeps the list under the pointer: at scale 0.5 a movement of 10
        // scrolls by 20. The floor prevents division by zero.
        ScrollBy(-e.Delta.Y / MathF.Max(0.01f, WorldTransform.Scale.Y));
    }

    protected override void OnScroll(float wheel) => ScrollBy(-wheel * WheelStep);

    private void AddEmptyEntry()
    {
        var entry = Add(new TaskItemController(this, "Entry_Empty"));
        entry.SetUpEmpty();
        _entries.Add(entry);
    }

    private void Layout()
    {
        var x = CardX + (CardW - TaskItemController.WIDTH) / 2;
        var y = ViewTop + 6 - _scroll;
        foreach (var entry in _entries)
        {
            entry.PlaceInView(x, y, ViewTop, ViewBottom);
            y += entry.FullHeight + EntryGap;
        }
    }

    private float MaxScroll()
    {
        // The 6 and the gaps must match Layout. The view is 854 high, so five entries of height
        // 200 give 6 + 5 * 218 = 1096 and a limit of 242; shorter content gives 0.
        var content = 6 + _entries.Sum(e => e.FullHeight + EntryGap);
        return MathF.Max(0, content - (ViewBottom - ViewTop));
    }

    private static TaskPanelController? NoScreen()
    {
        Log.Error("TaskPanelController: no screen with a HUD to open the task list on");
        return null;
    }
}
