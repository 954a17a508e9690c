using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Hud;

namespace Quillbay.Board;

// Where the board meets features that are not here yet: the top bar, the shop, the energy purchase, the ad
// policy, analytics and the screen states. Each hook does the least that keeps the board honest (a logged
// line, a "no" from the ad policy) until its feature wires itself in here.
public sealed partial class GamePlayController
{
    /// <summary>Out of energy: the energy purchase panel opens (the HUD says "coming soon" until it exists).</summary>
    public void ShowBuyEnergy()
    {
        Log.Info("board: out of energy, the energy purchase is asked for");
        UIController.Instance?.ShowBuyEnergy();
    }

    /// <summary>Too few gems or coins: the shop opens.</summary>
    public void OpenShop()
    {
        Log.Info("board: not enough to pay, the shop is asked for");
        if (HudHooks.OpenShop != null) HudHooks.OpenShop("");
        else UIController.Instance?.ComingSoon("shop");
    }

    /// <summary>The board screen's state recounts the tasks that can be claimed (it sets <see cref="TaskNotification"/>).</summary>
    public void CheckTaskNotification() => TaskNotification?.Invoke();

    public Action? TaskNotification;

    /// <summary>The top bar shows a currency flying to its counter ("coin", "energy", "gem", "exp").</summary>
    public void SpawnEarnEffect(string currency, int amount, Point from)
    {
        var chain = currency switch
        {
            "coin" => ResourceHelper.GOLD_CHAIN,
            "energy" => ResourceHelper.ENERGY_CHAIN,
            "gem" => ResourceHelper.GEM_CHAIN,
            "exp" => ResourceHelper.EXP_CHAIN,
            _ => 0,
        };
        var topBar = TopBarController.Instance;
        if (chain == 0 || topBar == null)
        {
            Log.Info($"board: earn effect {currency} +{amount} from {from}");
            return;
        }
        topBar.SpawnEarnEffect(chain, BoardScreen.CellCenter(from), amount);
    }

    /// <summary>The rewards panel shows what was received: one entry, key and amount.</summary>
    public void ShowRewards(string key, int amount) => Log.Info($"board: reward shown {key} x{amount}");

    /// <summary>The developer spawner's field takes the tapped item's kind id, when the spawner is shown.</summary>
    public Action<string>? CheatFieldInput;

    // Ads: the ad policy is not in yet, so no placement is ever offered.
    public bool CanShowAds(string adsName) => false;

    public bool IsRewardVideoAdsReady() => false;

    /// <summary>Shows a rewarded video. With no ad network nothing is earned: the close callback runs.</summary>
    public void ShowVideoReward(Action onUserEarnedReward, Action onAdClosed)
    {
        Log.Info("board: a rewarded video was asked for; none is available");
        onAdClosed?.Invoke();
    }

    public void OnWatchAdsCompleted(string adsName) => Log.Info($"ads: {adsName} watched");

    // Analytics: the calls are made where the game's rules make them; until the tracking service is in,
    // each event is one information line.
    public void LogSpend(string currency, int amount, string source) =>
        Log.Info($"analytics: spend {currency} {amount} {source}");

    public void LogEarn(string currency, int amount, string source) =>
        Log.Info($"analytics: earn {currency} {amount} {source}");

    public void LogEventBoosterUsed(string itemId) => Log.Info($"analytics: booster_used {itemId}");

    public void LogAdsView(string adsName) => Log.Info($"analytics: ads_view {adsName}");

    /// <summary>"retent_type", "days_played" and "paying_type" are refreshed when the board starts.</summary>
    public void RefreshUserProperties() => Log.Info("analytics: user properties retent_type, days_played, paying_type refreshed");
}
