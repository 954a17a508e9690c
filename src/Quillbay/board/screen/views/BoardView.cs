using Quillbay.Board.Info;
using Quillbay.Board.Inventory;
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Views;

/// <summary>
/// The board screen as the board's rules see it: the information panel under the board,
/// the inventory button, the reward-queue corner, the toast of the screen state and the board's sounds.
/// </summary>
public sealed class BoardView : IBoardView
{
    public readonly BoardScreen screen;
    public readonly InventoryHolder inventoryButton;
    public readonly ItemInQueueController queue;
    public readonly InfoDetailController info;

    /// <summary>The screen's toast; none until the builder hands it in.</summary>
    public BoardToast? Toast;

    public BoardView(BoardScreen screen, InventoryHolder inventoryButton, ItemInQueueController queue, InfoDetailController info)
    {
        this.screen = screen;
        this.inventoryButton = inventoryButton;
        this.queue = queue;
        this.info = info;
    }

    /// <summary>The record the information panel shows now, or null for its empty state.</summary>
    public IngameItemData? Shown => info.iid;

    public void ShowInfo(IngameItemData? itemData) => info.SetUpData(itemData);

    public void RefreshInfo(IngameItemData itemData) => info.ReSetUpData(itemData);

    public void ShowInventoryButton(bool visible)
    {
        inventoryButton.Visible = visible;
        if (visible) FeatureNote.Introduce(inventoryButton, FeatureNote.INVENTORY, "txt_feature_inventory", "New: drop items here to keep them");
    }

    public void GlowInventoryButton() => inventoryButton.Glow();

    public void ShowQueue(IngameItemData? first, int count)
    {
        queue.SetUpData(first, count);
        if (first != null) FeatureNote.Introduce(queue, FeatureNote.QUEUE, "txt_feature_queue", "New: your rewards wait here; tap to place");
    }

    /// <summary>The rules speak English; the toast speaks the player's language.</summary>
    public void ShowNotification(string text)
    {
        var shown = text switch
        {
            // The player also needs to hear where room is found: a slot is bought inside the inventory.
            GamePlayController.INVENTORY_FULL => LocalizationService.Instance.Get("txt_inventory_full_buy_slot", text),
            GamePlayController.INVENTORY_REFUSED => LocalizationService.Instance.Get("txt_inventory_refused", text),
            _ => text,
        };
        Toast?.Show(shown);
    }

    public void ShowNotification(string key, string english, params object[] args) =>
        Toast?.Show(LocalizationService.Instance.Format(key, args));

    public void PlaySound(string soundName) => AudioController.Instance?.PlaySoundGamePlay(soundName);

    public void RerangeIHChildIndex()
    {
        if (GamePlayController.Instance is { } board) screen.RestackItems(board);
    }
}
