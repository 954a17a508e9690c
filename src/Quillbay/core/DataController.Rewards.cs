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

    /// <summary>
    /// What one entry of a reward list pays, as the panels show it before it is paid: the currency it is worth
    /// (worth of one × times) for a currency item, else how many of the item. 0 when it would pay nothing.
    /// </summary>
    public static int RewardAmount(KeyValue? reward)
    {
        if (reward == null || !IngameItemData.TryParseID(reward.Key, out var chain, out _, out var level)) return 0;
        if (!reward.TryGetValueToCount(out var times) || times <= 0) return 0;
        if (!IsPaidAsCurrency(chain)) return times;
        var table = ResourceHelper.Instance.GetTable(chain);
        return table != null && level >= 1 && level <= table.Length ? table[level - 1] * times : 0;
    }

    /// <summary>Rewards of these chains are paid into the purse, not the reward queue.</summary>
    public static bool IsPaidAsCurrency(int chain) =>
        chain is ResourceHelper.GOLD_CHAIN or ResourceHelper.ENERGY_CHAIN or ResourceHelper.GEM_CHAIN or ResourceHelper.EXP_CHAIN;

    private void PayReward(int index, string itemId, int chain, int level, string earnSource, IRewardPresenter? presenter)
    {
        if (IsPaidAsCurrency(chain))
        {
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
