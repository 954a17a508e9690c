using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// One item a task asks for: its icon in a slot, "have/need" while the board holds too few, a tick once it
/// holds enough. Tapping it opens the item information list of that item. Used by task entries and the
/// detail panel.
/// </summary>
public sealed class TaskConditionView : Node
{
    public const float SIZE = 96;

    public TaskConditionView(string name, float x, float y, KeyValue condition) : base(name, x, y, SIZE, SIZE + 30)
    {
        ItemId = condition.Key ?? "";
        // The needed number is shown as the table writes it.
        Needed = condition.Value ?? "";
        Count = DataController.Instance.CountItem(ItemId);
        RaycastTarget = true;
        Click += _ => UIController.Instance?.ShowLisItemByItemTypeID(ItemId);

        Add(new Image("Slot", 0, 0, SIZE, SIZE) { Color = HudStyle.Slot, CornerRadius = 22, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        Add(new Image("Icon", 10, 8, SIZE - 20, SIZE - 20) { Sprite = "icon_" + ItemId });
        // A needed number that is not a count is never met (the task cannot be claimed either).
        IsDone = condition.TryGetValueToCount(out var needed) && Count >= needed;
        Progress = Add(new Label("Progress", -10, SIZE - 2, SIZE + 20, 32, NumberText.FromInt(Count) + "/" + Needed, 26)
        {
            Color = Palette.Berry, ShrinkToFit = true, Visible = !IsDone,
        });
        Done = Add(new CheckMark("Done", SIZE - 36, SIZE - 40, 44) { Visible = IsDone });
    }

    public string ItemId { get; }

    public string Needed { get; }

    /// <summary>Free items of the kind on the board when the view was made.</summary>
    public int Count { get; }

    public bool IsDone { get; }

    public Label Progress { get; }

    public CheckMark Done { get; }
}
