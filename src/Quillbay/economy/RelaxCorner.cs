using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// The relax corner's daily ladder: the n-th "Ad_Relax" video of the local day pays entry n of
/// "relax_corner", with the ad policy's pause between two videos. The progress is the day's view count in
/// the ad policy, so it survives restarts and starts again each local day.
/// </summary>
public sealed class RelaxCorner
{
    public const string ADS_NAME = "Ad_Relax";
    public const string TABLE = "relax_corner";
    public const string UNLOCK_TASK = "0_1_9";

    public RelaxCorner(List<Pack>? ladder = null) => Ladder = ladder ?? ReadLadder();

    public IReadOnlyList<Pack> Ladder { get; }

    public int CellCount => Ladder.Count;

    /// <summary>Videos watched today: the index of the entry the next one pays.</summary>
    public int CurrentRewardIndex() => AdsVideoOffers.Instance.ViewsToday(ADS_NAME);

    /// <summary>More entries are left today.</summary>
    public bool HasMore => CurrentRewardIndex() < CellCount;

    public bool CanWatch => HasMore && AdsVideoOffers.Instance.CanWatch(ADS_NAME);

    /// <summary>Entry k has been paid today.</summary>
    public bool IsPaid(int k) => k < CurrentRewardIndex();

    /// <summary>
    /// How much of the bar is filled: (n − 1) / (c − 1), cells apart. With no video today the formula goes
    /// below zero; the bar then shows empty.
    /// </summary>
    public float BarFraction()
    {
        if (CellCount < 2) return HasMore ? 0 : 1;
        return Math.Clamp((CurrentRewardIndex() - 1) / (float)(CellCount - 1), 0f, 1f);
    }

    /// <summary>Shows a relax video; <paramref name="granted"/> gets the entry paid for it.</summary>
    public bool Watch(Action<List<KeyValue>> granted)
    {
        if (!CanWatch) return false;
        AdsVideoOffers.Instance.Show(ADS_NAME, () =>
        {
            var paid = Grant();
            if (paid != null) granted(paid);
        }, VideoRewardOffer.GRANT_DELAY);
        return true;
    }

    /// <summary>
    /// Pays the entry of the view just counted (the ad policy counts before it pays) and saves; null when the
    /// ladder has no entry for it.
    /// </summary>
    public List<KeyValue>? Grant()
    {
        var index = CurrentRewardIndex() - 1;
        if (index < 0 || index >= CellCount) return null;
        var items = Ladder[index].Items;
        RewardCrediting.Credit(items, EarnSource.Same(ADS_NAME), EarnLogAmount.ItemAmount, false);
        EconomyData.SaveAndNotify();
        return items;
    }

    /// <summary>The icon on the main screens may offer a video: one can be watched and the corner is unlocked.</summary>
    public static bool CanShowRelaxCornerAds() =>
        AdsVideoOffers.Instance.CanWatch(ADS_NAME) && DataController.Instance.IsDoneTask(UNLOCK_TASK);

    private static List<Pack> ReadLadder()
    {
        var table = BuiltInData.Read<Packs>(TABLE);
        var ladder = table?.packs?.Where(p => p?.Items is { Count: > 0 }).ToList() ?? new List<Pack>();
        if (ladder.Count == 0) Log.Error($"\"{TABLE}\" has no rewards; the relax corner offers nothing");
        return ladder;
    }
}
