namespace Quillbay.Core;

/// <summary>
/// The look of a paid reward list: the panel that pays it knows where each reward entry stands and starts the
/// top bar's earn effect or an item's flight from there. The data has changed before either call.
/// </summary>
public interface IRewardPresenter
{
    /// <summary>A currency reward of entry <paramref name="entryIndex"/> was added; chain 20 gold, 22 energy, 35 gems, 36 experience.</summary>
    void ShowEarn(int entryIndex, int chainId, int amount);

    /// <summary>An item reward of entry <paramref name="entryIndex"/> went into the reward queue.</summary>
    void ShowItemToQueue(int entryIndex, IngameItemData item);
}
