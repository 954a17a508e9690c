using Quillbay.Engine;

namespace Quillbay.Core;

// The reward-list rule of tasks and level-ups: currency items become currency at once, every other item
// waits in the reward queue until the player places it on the board.
public partial class DataController
{
    /// <summary>Earn sources: "coin_earn_" + this, "energy_earn_" + this, "gem_earn_" + this.</summary>
    public const string EARN_TASK = "task";
    public const string EARN_LEVEL_UP = "level_up";

    /// <summary>
    /// Pays each entry (item id, how many times) in order. A key that is not an item kind id, or names a
    /// kind the item table does not know, is logged and paid nothing; the other entries are still paid.
    /// </summary>
    public void PayRewardList(IReadOnlyList<KeyValue>? rewards, string earnSource, IRewardPresenter? presenter)
    {
        if (rewards == null) return;
        for (var index = 0; index < rewards.Count; index++)
        {
            var reward = rewards[index];
            if (reward == null) continue;
            if (!IngameItemData.TryParseID(reward.Key, out var chain, out _, out var level))
            {
                Log.Error($"reward \"{reward.Key}\" is not an item kind id; it is not paid");
                continue;
            }
            if (!reward.TryGetValueToCount(out var times))
            {
                Log.Error($"reward \"{reward.Key}\" is paid \"{reward.Value}\" times, which is not a count; it is not paid");
                continue;
            }
            for (var n = 0; n < times; n++) PayReward(index, reward.Key, chain, level, earnSource, presenter);
        }
    }

    private void PayReward(int index, string itemId, int chain, int level, string earnSource, IRewardPresenter? presenter)
    {
        switch (chain)
        {
            case ResourceHelper.GOLD_CHAIN:
            case ResourceHelper.ENERGY_CHAIN:
            case ResourceHelper.GEM_CHAIN:
            case ResourceHelper.EXP_CHAIN:
                PayCurrency(index, chain, level, earnSource, presenter);
                return;
        }
        if (GetItemDataBase(itemId) == null)
        {
            Log.Error($"reward \"{itemId}\" is not in the item table; it is not paid");
            return;
        }
        var item = new IngameItemData { ID = itemId, ITEM_STATUS = ITEM_STATUS.NONE };
        if (!AddItemInQueue(item, false)) return;
        presenter?.ShowItemToQueue(index, item);
    }

    private void PayCurrency(int index, int chain, int level, string earnSource, IRewardPresenter? presenter)
    {
        var amount = ResourceHelper.Instance.GetAmount(chain, level);
        if (amount <= 0) return;
        switch (chain)
        {
            case ResourceHelper.GOLD_CHAIN:
                AddGold(amount);
                TrackingHook.Instance.LogEarn("coin", amount, "coin_earn_" + earnSource);
                break;
            case ResourceHelper.ENERGY_CHAIN:
                AddEnergy(amount);
                TrackingHook.Instance.LogEarn("energy", amount, "energy_earn_" + earnSource);
                break;
            case ResourceHelper.GEM_CHAIN:
                AddGem(amount);
                TrackingHook.Instance.LogEarn("gem", amount, "gem_earn_" + earnSource);
                break;
            default:
                AddEXP(amount);
                break;
        }
        presenter?.ShowEarn(index, chain, amount);
    }
}
