using Quillbay.Core;

namespace Quillbay.Tests.Tasks;

/// <summary>What a panel would animate: "earn entry chain amount" and "queue entry id".</summary>
public sealed class RecordingPresenter : IRewardPresenter
{
    public readonly List<string> Lines = new();

    public void ShowEarn(int entryIndex, int chainId, int amount) => Lines.Add($"earn {entryIndex} {chainId} {amount}");

    public void ShowItemToQueue(int entryIndex, IngameItemData item) => Lines.Add($"queue {entryIndex} {item.ID}");
}
