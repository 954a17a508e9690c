using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>The board screen as the rules see it: the panel below the board, the queue slot, toasts and sounds.</summary>
public interface IBoardView
{
    /// <summary>The information panel shows this record, or its empty state for null.</summary>
    void ShowInfo(IngameItemData? itemData);

    /// <summary>The panel redraws if it is showing this record.</summary>
    void RefreshInfo(IngameItemData itemData);

    void ShowInventoryButton(bool visible);

    /// <summary>The inventory button glows briefly: it took an item.</summary>
    void GlowInventoryButton();

    /// <summary>The reward-queue slot shows <paramref name="first"/> with the queue's length, or hides for null.</summary>
    void ShowQueue(IngameItemData? first, int count);

    void ShowNotification(string text);

    /// <summary>A toast from the string table: <paramref name="key"/>'s text (<paramref name="english"/> without a screen) with <paramref name="args"/> in it.</summary>
    void ShowNotification(string key, string english, params object[] args) =>
        ShowNotification(string.Format(System.Globalization.CultureInfo.InvariantCulture, english, args));

    void PlaySound(string soundName);

    /// <summary>Later cells draw above earlier ones.</summary>
    void RerangeIHChildIndex();
}
