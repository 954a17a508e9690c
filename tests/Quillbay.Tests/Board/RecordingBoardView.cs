/*
 * Keeps what the board rules ask of the screen in plain fields that a test can read: notifications
 * and sounds pile up in order, while the info, the queue and the inventory button hold just the
 * latest request. Requests with empty bodies leave no trace.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>The board screen as a list of what it was asked to show.</summary>
public sealed class RecordingBoardView : IBoardView
{
    public readonly List<string> Notifications = new();
    public readonly List<string> Sounds = new();
    public IngameItemData? Info;
    public IngameItemData? QueueShown;
    public int QueueCount;
    /// <summary>
    /// Null until the rules first ask to show or hide the button.
    /// </summary>
    public bool? InventoryButton;

    public void ShowInfo(IngameItemData? itemData) => Info = itemData;
    public void RefreshInfo(IngameItemData itemData) { }
    public void ShowInventoryButton(bool visible) => InventoryButton = visible;
    public void GlowInventoryButton() { }

    public void ShowQueue(IngameItemData? first, int count)
    {
        QueueShown = first;
        QueueCount = count;
    }

    public void ShowNotification(string text) => Notifications.Add(text);
    public void PlaySound(string soundName) => Sounds.Add(soundName);
    public void RerangeIHChildIndex() { }
}
