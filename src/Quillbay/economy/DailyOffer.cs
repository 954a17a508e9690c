using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// A single reward that can be claimed once per local calendar day, free ("Get_Free") or for a video
/// ("Ad_EnergyChest"). Its key holds the day of the year of the last claim. A claimed item waits in the
/// reward queue.
/// </summary>
public sealed class DailyOffer
{
    public const string GET_FREE = "Get_Free";
    public const string ENERGY_CHEST = "Ad_EnergyChest";
    private const int NeverClaimed = -1;

    public DailyOffer(string adsName, string itemId, bool isAdsReward)
    {
        AdsName = adsName;
        ItemId = itemId;
        IsAdsReward = isAdsReward;
    }

    public string AdsName { get; }
    public string ItemId { get; }
    public bool IsAdsReward { get; }

    /// <summary>Called after every claim, so the board can refresh its shop notification.</summary>
    public static Action? ClaimedAnyOffer;

    /// <summary>Not yet claimed today.</summary>
    public static bool IsOfferActive(string key) => PreferenceStore.Instance.GetInt(key, NeverClaimed) != LocalDay.Today;

    /// <summary>Either daily offer is still open today: the shop then opens on them and the board shows a dot.</summary>
    public static bool AnyOfferActive() => IsOfferActive(GET_FREE) || IsOfferActive(ENERGY_CHEST);

    /// <summary>The claim button shows: open today, and for a video offer a video ready.</summary>
    public bool IsAvailable => IsOfferActive(AdsName) && (!IsAdsReward || AdsVideoOffers.Instance.IsVideoReady());

    /// <summary>The free claim. Answers the reward, or null when it was already claimed today.</summary>
    public List<KeyValue>? ClaimFree()
    {
        if (IsAdsReward || !IsOfferActive(AdsName)) return null;
        return Claim();
    }

    /// <summary>The video claim; the once-a-day rule is the offer's own, the ad policy only shows the video.</summary>
    public bool Watch(Action<List<KeyValue>> granted)
    {
        if (!IsAdsReward || !IsAvailable) return false;
        AdsVideoOffers.Instance.Show(AdsName, () =>
        {
            if (IsOfferActive(AdsName)) granted(Claim());
        }, VideoRewardOffer.GRANT_DELAY);
        return true;
    }

    private List<KeyValue> Claim()
    {
        var data = DataController.Instance;
        if (data.GetItemDataBase(ItemId) == null) Log.Error($"the daily offer's item \"{ItemId}\" is not in the item table");
        else data.AddItemInQueue(new IngameItemData { ID = ItemId, ITEM_STATUS = ITEM_STATUS.NONE }, false);
        PreferenceStore.Instance.SetInt(AdsName, LocalDay.Today);
        EconomyData.SaveAndNotify();
        ClaimedAnyOffer?.Invoke();
        return EconomyData.One(ItemId);
    }
}
