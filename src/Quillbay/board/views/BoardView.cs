using Quillbay.Board.Inventory;
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Views;

/// <summary>
/// The board screen as the board's rules see it: the card under the board that names the selected item,
/// the inventory button, the reward-queue corner, the toast of the screen state and the board's sounds.
/// </summary>
public sealed class BoardView : IBoardView
{
    public readonly BoardScreen screen;
    public readonly InventoryHolder inventoryButton;
    public readonly ItemInQueueController queue;
    public readonly Image infoIcon;
    public readonly Label infoText;

    /// <summary>The screen state's toast; none until the state is made.</summary>
    public Action<string>? Toast;

    private IngameItemData? _shown;

    public BoardView(BoardScreen screen, InventoryHolder inventoryButton, ItemInQueueController queue, Image infoIcon, Label infoText)
    {
        this.screen = screen;
        this.inventoryButton = inventoryButton;
        this.queue = queue;
        this.infoIcon = infoIcon;
        this.infoText = infoText;
    }

    /// <summary>The record the card shows now, or null for its empty state.</summary>
    public IngameItemData? Shown => _shown;

    public void ShowInfo(IngameItemData? itemData)
    {
        _shown = itemData;
        var text = LocalizationService.Instance;
        if (itemData == null)
        {
            infoIcon.Visible = false;
            infoText.Text = text.Get("txt_info_tap_item", "Tap an item to see what it is.");
            return;
        }
        infoIcon.Visible = true;
        infoIcon.Sprite = "icon_" + itemData.ID;
        var name = text.Get("name_" + itemData.ID, itemData.ID);
        infoText.Text = $"{name}\n{text.Get("txt_info_level", "Level:")} {itemData.GetItemLevel()}";
    }

    public void RefreshInfo(IngameItemData itemData)
    {
        if (itemData != null && itemData == _shown) ShowInfo(itemData);
    }

    public void ShowInventoryButton(bool visible) => inventoryButton.Visible = visible;

    public void GlowInventoryButton() => inventoryButton.Glow();

    public void ShowQueue(IngameItemData? first, int count) => queue.SetUpData(first, count);

    /// <summary>The rules speak English; the toast speaks the player's language.</summary>
    public void ShowNotification(string text)
    {
        var shown = text switch
        {
            GamePlayController.INVENTORY_FULL => LocalizationService.Instance.Get("txt_inventory_full", text),
            GamePlayController.INVENTORY_REFUSED => LocalizationService.Instance.Get("txt_inventory_refused", text),
            _ => text,
        };
        Toast?.Invoke(shown);
    }

    public void PlaySound(string soundName) => AudioController.Instance?.PlaySoundGamePlay(soundName);

    public void RerangeIHChildIndex()
    {
        if (GamePlayController.Instance is { } board) screen.RestackItems(board);
    }
}
