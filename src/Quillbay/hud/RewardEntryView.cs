using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>One reward of a task or a level: the item's icon and its name, no count. Tapping opens its information list.</summary>
public sealed class RewardEntryView : Node
{
    public const float WIDTH = 120;
    public const float HEIGHT = 150;

    public RewardEntryView(string name, float x, float y, string itemId) : base(name, x, y, WIDTH, HEIGHT)
    {
        ItemId = itemId;
        RaycastTarget = true;
        Click += _ => UIController.Instance?.ShowLisItemByItemTypeID(ItemId);
        Add(new Image("Slot", 10, 0, 100, 100) { Color = HudStyle.Slot, CornerRadius = 24, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        Add(new Image("Icon", 20, 8, 80, 80) { Sprite = "icon_" + itemId });
        var key = "name_" + itemId;
        Add(new Label("Name", 0, 104, WIDTH, 44, "", 22)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true,
        }.SetKey(key));
    }

    public string ItemId { get; }

    /// <summary>Where the reward's effect starts, in canvas coordinates: the icon's centre.</summary>
    public System.Numerics.Vector2 EffectStart => FindChild("Icon")!.WorldRect.Center;
}
