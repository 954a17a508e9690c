namespace Quillbay.Core;

/// <summary>
/// What the task and level rules need from the live merge board while it is loaded. The board sets
/// <see cref="DataController.Board"/> to itself when its scene opens and back to null when it closes;
/// with no board loaded the rules change the records only.
/// </summary>
public interface ITaskBoard
{
    /// <summary>Refreshes the task marks of every item on the board (current tasks may have changed).</summary>
    void CheckItemOnBoardTask();

    /// <summary>
    /// Takes the live item of a record off the board. The record has already left
    /// <see cref="GameData.IIDOnBoard"/> when this is called, so removing it from the list again must be harmless.
    /// </summary>
    void DestroyItem(IngameItemData iid);

    /// <summary>Shows items that were added to the reward queue while the board was open.</summary>
    void InitInQueueItem();

    /// <summary>Chests may be opened when no chest is unlocking, and not otherwise.</summary>
    void EnableAllChestCanOpen(bool enable);
}
