using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Inventory;

/// <summary>
/// One stored item in the inventory panel ("Inventory/Slot_n"): its icon with the level; a tap puts it back
/// on the board. The chain list of the information panel uses the same entry for a kind, greyed under a
/// cobweb while the player has not made it yet.
/// </summary>
public sealed class InventoryItemController : Node, IUiMapProperties
{
    public const float EntrySize = InventoryPanelController.SlotSize;

    public IngameItemData? iid;
    public readonly Image Icon;
    public readonly Image Cobweeb;
    public readonly Label Level;

    private readonly Func<IngameItemData, bool>? _takeOut;
    private string? _itemId;

    public InventoryItemController(string name, float x, float y, Func<IngameItemData, bool>? takeOut = null)
        : base(name, x, y, EntrySize, EntrySize)
    {
        _takeOut = takeOut;
        RaycastTarget = true;
        Icon = Add(new Image("Icon", 10, 8, EntrySize - 20, EntrySize - 20));
        Cobweeb = Add(new Image("Cobweb", 4, 4, EntrySize - 8, EntrySize - 8) { Sprite = "ui_cobweb", Visible = false });
        Level = Add(new Label("Level", EntrySize - 36, EntrySize - 28, 30, 24, "", 18) { Color = Palette.Cocoa, HAlign = TextAlign.End });
    }

    public string? ItemId => _itemId;

    public string? ItemStatus => iid?.ITEM_STATUS.ToString();

    public void WriteUiMapProperties(UiMapProperties properties) => ItemUiMap.Write(properties, ItemId, ItemStatus);

    /// <summary>Shows a kind, nothing more.</summary>
    public void SetUpData(string IDItem) => SetUpData(IDItem, false);

    /// <summary>Shows a kind; with <paramref name="showCobweeb"/> greyed under a cobweb.</summary>
    public void SetUpData(string IDItem, bool showCobweeb)
    {
        _itemId = IDItem;
        Icon.Sprite = "icon_" + IDItem;
        Icon.Color = showCobweeb ? new Rgba(165, 165, 165) : Rgba.White;
        Cobweeb.Visible = showCobweeb;
        Level.Text = IngameItemData.TryParseID(IDItem, out _, out _, out var level) ? level.ToString() : "";
    }

    /// <summary>Shows a stored record and keeps it for the tap.</summary>
    public void SetUpData(IngameItemData record)
    {
        iid = record;
        SetUpData(record.ID, false);
    }

    protected override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        OnItemClick();
    }

    /// <summary>Takes the item out; the entry goes when that worked (the board had a free cell).</summary>
    public void OnItemClick()
    {
        if (iid == null || _takeOut == null) return;
        if (_takeOut(iid)) Destroy();
    }
}
