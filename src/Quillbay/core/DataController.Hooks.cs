namespace Quillbay.Core;

// Where later features plug into the data operations. Each body is empty until its feature exists;
// the callers already call them at the right moments.
public partial class DataController
{
    /// <summary>Decoration: make sure every piece of furniture has a skin state.</summary>
    public void LoadDecorationData()
    {
        House.DecorationDataController.Instance.LoadData();
    }

    /// <summary>Ads: read the per-placement ad history file.</summary>
    public void LoadAdsData()
    {
        // Filled in by the ad policy.
    }

    /// <summary>Scenes: open the house once the data is in memory.</summary>
    public void LoadFirstScene()
    {
        // Filled in by scene loading.
    }

    /// <summary>Board: the reward queue changed; an open board redraws its queue slot.</summary>
    public void RefreshQueueDisplay() => Quillbay.Board.GamePlayController.Instance?.InitInQueueItem();

    /// <summary>Board: chests may be opened when no chest is unlocking, and not otherwise.</summary>
    public void EnableAllChestCanOpen(bool enable) => Quillbay.Board.GamePlayController.Instance?.EnableAllChestCanOpen(enable);
}
