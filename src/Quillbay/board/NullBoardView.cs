using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>The board screen when there is none to show: every call is accepted and does nothing.</summary>
public sealed class NullBoardView : IBoardView
{
    public static readonly NullBoardView Instance = new();

    public void ShowInfo(IngameItemData? itemData) { }
    public void RefreshInfo(IngameItemData itemData) { }
    public void ShowInventoryButton(bool visible) { }
    public void GlowInventoryButton() { }
    public void ShowQueue(IngameItemData? first, int count) { }
    public void ShowNotification(string text) { }
    public void PlaySound(string soundName) { }
    public void RerangeIHChildIndex() { }
}
