using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// One reward of a task or a level: the item's icon with how much it pays on it (coins, energy, gems or
/// experience for a currency, "×n" for items) and its name. Tapping opens its information list.
/// </summary>
public sealed class RewardEntryView : Node
{
    public const float WIDTH = 120;
    public const float HEIGHT = 150;

    public RewardEntryView(string name, float x, float y, KeyValue reward) : base(name, x, y, WIDTH, HEIGHT)
    {
        ItemId = reward.Key ?? "";
        RaycastTarget = true;
        Click += _ => UIController.Instance?.ShowLisItemByItemTypeID(ItemId);
        Add(new Image("Slot", 10, 0, 100, 100) { Color = HudStyle.Slot, CornerRadius = 24, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        Add(new Image("Icon", 20, 8, 80, 80) { Sprite = "icon_" + ItemId });
        AmountText = Add(HudStyle.Outlined("Amount", 14, 62, 92, 38, AmountOf(reward), 30));
        var key = "name_" + ItemId;
        Add(new Label("Name", 0, 104, WIDTH, 44, "", 22)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true,
        }.SetKey(key));
    }

    public string ItemId { get; }

    /// <summary>The amount on the icon.</summary>
    public Label AmountText { get; }

    /// <summary>Where the reward's effect starts, in canvas coordinates: the icon's centre.</summary>
    public System.Numerics.Vector2 EffectStart => FindChild("Icon")!.WorldRect.Center;

    /// <summary>"120" for a currency, "×2" for items; empty when the entry pays nothing.</summary>
    public static string AmountOf(KeyValue reward)
    {
        var amount = DataController.RewardAmount(reward);
        if (amount <= 0) return "";
        var currency = IngameItemData.TryParseID(reward.Key, out var chain, out _, out _) && DataController.IsPaidAsCurrency(chain);
        return currency ? NumberText.FromInt(amount) : "\u00d7" + NumberText.FromInt(amount);
    }
}
