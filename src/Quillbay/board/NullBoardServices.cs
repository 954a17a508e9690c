/*
 * Answers each board request with a fixed result that depends on no argument, and writes a log
 * line for requests and events. The ad queries refuse without logging, so a caller that asks first
 * finds nothing to offer, and one that goes straight to the video still gets its closing callback.
 * No field holds state between calls, which is why the one shared Instance can serve several
 * boards.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Board;

/// <summary>
/// The board's services when nothing else is handed in (model tests, tools): each request and event is one
/// information line, no ad placement is offered, and a rewarded video closes at once without a reward.
/// </summary>
public sealed class NullBoardServices : IBoardServices
{
    public static readonly NullBoardServices Instance = new();

    public void ShowBuyEnergy() => Log.Info("board: out of energy, the energy purchase is asked for");

    /// <summary>
    /// The section is named only when there is one: "gems" ends the line with " at gems", while
    /// null or empty adds nothing.
    /// </summary>
    public void OpenShop(string section = "") =>
        Log.Info("board: not enough to pay, the shop is asked for" + (string.IsNullOrEmpty(section) ? "" : " at " + section));

    public void SpawnEarnEffect(string currency, int amount, Point from) => Log.Info($"board: earn effect {currency} +{amount} from {from}");

    public void SpawnEarnGoldEffect(int amount, Vector2 from) => Log.Info($"board: earn effect coin +{amount} from {from}");

    public void ShowRewards(string key, int amount) => Log.Info($"board: reward shown {key} x{amount}");

    public bool CanShowAds(string adsName) => false;

    public bool CanShowAdsWithQuota(string adsName) => false;

    public bool IsRewardVideoAdsReady() => false;

    /// <summary>
    /// The closing callback runs before this method returns, so a caller must have its own state
    /// ready before the call. The earned callback is never invoked, and a null closing callback is
    /// tolerated.
    /// </summary>
    public void ShowVideoReward(Action onEarned, Action onClosed)
    {
        Log.Info("board: a rewarded video was asked for; none is available");
        onClosed?.Invoke();
    }

    public void OnWatchAdsCompleted(string adsName) => Log.Info($"ads: {adsName} watched");

    public bool HasCooldown(string adsName) => false;

    /// <summary>
    /// Zero agrees with HasCooldown: the placement is refused by the queries above, not by a wait.
    /// </summary>
    public int GetAdsCooldownSecond(string adsName) => 0;

    public void LogAdsShow(string adsName) => Log.Info($"analytics: ads_show {adsName}");

    public void LogSpend(string currency, int amount, string source) => Log.Info($"analytics: spend {currency} {amount} {source}");

    public void LogEarn(string currency, int amount, string source) => Log.Info($"analytics: earn {currency} {amount} {source}");

    public void LogEventBoosterUsed(string itemId) => Log.Info($"analytics: booster_used {itemId}");

    public void LogAdsView(string adsName) => Log.Info($"analytics: ads_view {adsName}");

    public void RefreshUserProperties() => Log.Info("analytics: user properties retent_type, days_played, paying_type refreshed");

    /// <summary>
    /// Answers false for every step and remembers none, so asking twice for the same step logs it
    /// twice.
    /// </summary>
    public bool StartTutorial(string step)
    {
        Log.Info($"board: tutorial step {step} is due");
        return false;
    }
}
