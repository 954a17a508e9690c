using Quillbay.Core;

namespace Quillbay.Tests.Tasks;

/// <summary>A loaded board that only counts what the rules ask of it.</summary>
public sealed class FakeBoard : ITaskBoard
{
    public int MarkRefreshes;
    public int QueueRefreshes;
    public readonly List<IngameItemData> Destroyed = new();
    public readonly List<bool> ChestSwitches = new();

    public void CheckItemOnBoardTask() => MarkRefreshes++;

    public void DestroyItem(IngameItemData iid) => Destroyed.Add(iid);

    public void InitInQueueItem() => QueueRefreshes++;

    public void EnableAllChestCanOpen(bool enable) => ChestSwitches.Add(enable);
}
