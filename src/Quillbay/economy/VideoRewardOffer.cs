using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// A coin or gem offer of the shop paid with a rewarded video. The amount it gives next is drawn between
/// its bounds and kept in the preference store, so it survives closing the shop; a view pays it and draws
/// the next. At local midnight the pause after the last view ends and a new amount is drawn.
/// </summary>
public sealed class VideoRewardOffer
{
    public const string REWARD_VALUE_SUFFIX = "reward_value";
    public const double GRANT_DELAY = 0.15;

    private readonly Random _random;

    /// <param name="adsName">The offer's placement.</param>
    /// <param name="itemId">"Coin", "Gem" or an item id.</param>
    /// <param name="rewardValueMin">Smallest amount (inclusive).</param>
    /// <param name="rewardValueMax">Bound of the amount (exclusive).</param>
    public VideoRewardOffer(string adsName, string itemId, int rewardValueMin, int rewardValueMax, Random? random = null)
    {
        AdsName = adsName;
        ItemId = itemId;
        RewardValueMin = rewardValueMin;
        RewardValueMax = Math.Max(rewardValueMin + 1, rewardValueMax);
        _random = random ?? DataController.Instance.Random;
    }

    public string AdsName { get; }
    public string ItemId { get; }
    public int RewardValueMin { get; }
    public int RewardValueMax { get; }

    private string Key => AdsName + REWARD_VALUE_SUFFIX;

    /// <summary>What the next view pays; drawn (and kept) when none is stored.</summary>
    public int Amount
    {
        get
        {
            var stored = PreferenceStore.Instance.GetInt(Key);
            return stored > 0 ? stored : RewardValueReset();
        }
    }

    public bool CanWatch => AdsVideoOffers.Instance.CanWatch(AdsName);

    public bool HasCooldown => AdsVideoOffers.Instance.HasCooldown(AdsName);

    public int CooldownSeconds => AdsVideoOffers.Instance.CooldownSeconds(AdsName);

    public int RemainingToday => AdsVideoOffers.Instance.RemainingToday(AdsName);

    public int RewardValueReset()
    {
        var amount = _random.Next(RewardValueMin, RewardValueMax);
        PreferenceStore.Instance.SetInt(Key, amount);
        return amount;
    }

    /// <summary>Shows a video when one may be offered; <paramref name="granted"/> gets the reward once it is paid.</summary>
    public bool Watch(Action<List<KeyValue>> granted)
    {
        if (!CanWatch) return false;
        AdsVideoOffers.Instance.Show(AdsName, () => granted(Grant()), GRANT_DELAY);
        return true;
    }

    /// <summary>Pays the stored amount, saves and draws the next amount.</summary>
    public List<KeyValue> Grant()
    {
        var reward = EconomyData.One(ItemId, Amount);
        RewardCrediting.Credit(reward, EarnSource.Same(AdsName), EarnLogAmount.EntryValue, false);
        EconomyData.SaveAndNotify();
        RewardValueReset();
        return reward;
    }

    /// <summary>Local midnight passed: the pause ends and a new amount is drawn (the quota rolls over by itself).</summary>
    public void OnMidnight()
    {
        AdsVideoOffers.Instance.ResetCooldown(AdsName);
        RewardValueReset();
    }
}
