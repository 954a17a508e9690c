/*
 * Connects the board to a real info panel while a recording view keeps what the tests look up
 * later. The board calls it as its view, and each call is passed on to the recorder, the panel or
 * both.
 */
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Info;

/// <summary>The board screen as the board screen wires it: selections and refreshes go to the panel, the rest is recorded.</summary>
public sealed class InfoBoardView : IBoardView
{
    public readonly RecordingBoardView Recorded;
    /// <summary>
    /// While this is null, selections are still recorded and refreshes do nothing.
    /// </summary>
    public InfoDetailController? Panel;

    public InfoBoardView(RecordingBoardView recorded) => Recorded = recorded;

    public void ShowInfo(IngameItemData? itemData)
    {
        // A selection goes to both, the recorder first; a null item clears the selection.
        Recorded.ShowInfo(itemData);
        Panel?.SetUpData(itemData);
    }

    public void RefreshInfo(IngameItemData itemData) => Panel?.ReSetUpData(itemData);
    public void ShowInventoryButton(bool visible) => Recorded.ShowInventoryButton(visible);
    public void GlowInventoryButton() => Recorded.GlowInventoryButton();
    public void ShowQueue(IngameItemData? first, int count) => Recorded.ShowQueue(first, count);
    public void ShowNotification(string text) => Recorded.ShowNotification(text);
    public void PlaySound(string soundName) => Recorded.PlaySound(soundName);
    public void RerangeIHChildIndex() { }
}
