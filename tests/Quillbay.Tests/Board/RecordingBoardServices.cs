using System.Numerics;
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>
/// The board's services in a model test: each request of the rules is kept as a short line ("energy",
/// "shop", "earn coin 5", "tutorial 3_1_3"); ads answer as <see cref="AdsReady"/> says, and a rewarded video
/// earns its reward when <see cref="AdsReady"/> is set.
/// </summary>
public sealed class RecordingBoardServices : IBoardServices
{
    public readonly List<string> Asked = new();

    public bool AdsReady;

    public void ShowBuyEnergy() => Asked.Add("energy");

    public void OpenShop(string section = "") => Asked.Add(("shop " + section).TrimEnd());

    public void SpawnEarnEffect(string currency, int amount, Point from) => Asked.Add($"effect {currency} {amount}");

    public void SpawnEarnGoldEffect(int amount, Vector2 from) => Asked.Add($"effect coin {amount}");

    public void ShowRewards(string key, int amount) => Asked.Add($"rewards {key} {amount}");

    public bool CanShowAds(string adsName) => AdsReady;

    public bool CanShowAdsWithQuota(string adsName) => AdsReady;

    public bool IsRewardVideoAdsReady() => AdsReady;

    public void ShowVideoReward(Action onEarned, Action onClosed)
    {
        Asked.Add("video");
        if (AdsReady) onEarned();
        onClosed();
    }

    public void OnWatchAdsCompleted(string adsName) => Asked.Add($"watched {adsName}");

    public bool HasCooldown(string adsName) => false;

    public int GetAdsCooldownSecond(string adsName) => 0;

    public void LogAdsShow(string adsName) => Asked.Add($"ads_show {adsName}");

    public void LogSpend(string currency, int amount, string source) => Asked.Add($"spend {currency} {amount} {source}");

    public void LogEarn(string currency, int amount, string source) => Asked.Add($"earn {currency} {amount} {source}");

    public void LogEventBoosterUsed(string itemId) => Asked.Add($"booster {itemId}");

    public void LogAdsView(string adsName) => Asked.Add($"ads_view {adsName}");

    public void RefreshUserProperties() => Asked.Add("user properties");

    public bool StartTutorial(string step)
    {
        Asked.Add($"tutorial {step}");
        return false;
    }
}
