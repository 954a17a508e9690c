using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Inventory;

/// <summary>
/// A loose item icon for reward effects: made at a point of the screen showing "icon_" + the kind id; the
/// effect that asked for it moves, scales and removes it.
/// </summary>
public sealed class ItemProp : Image
{
    public const float PropSize = 72;

    public readonly string itemId;

    private ItemProp(string itemId, Vector2 center) : base("ItemProp", center.X - PropSize / 2, center.Y - PropSize / 2, PropSize, PropSize)
    {
        this.itemId = itemId;
        Sprite = "icon_" + itemId;
    }

    /// <summary>A new icon of kind <paramref name="itemId"/> centred on <paramref name="spawnPos"/> (canvas) under <paramref name="parent"/>.</summary>
    public static ItemProp Spawn(Node parent, Vector2 spawnPos, string itemId)
    {
        var prop = new ItemProp(itemId ?? "", spawnPos - parent.WorldTransform.Origin);
        parent.Add(prop);
        return prop;
    }
}
