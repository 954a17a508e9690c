using System.Numerics;
using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>
/// Everything the board's rules ask of the rest of the game: the energy panel, the shop, the earn effects, the
/// rewards panel, the ad placements, analytics and the tutorial. The board's builder hands one in, as it hands
/// in <see cref="IBoardView"/>; with none the board uses <see cref="NullBoardServices"/>, which only logs.
/// </summary>
public interface IBoardServices
{
    /// <summary>The shop's sections that sell coins and gems, where a purchase short of them opens the shop.</summary>
    const string COIN_SHOP = "CoinShop";
    const string GEMS_SHOP = "GemsShop";

    /// <summary>Out of energy: the energy purchase panel opens.</summary>
    void ShowBuyEnergy();

    /// <summary>Too few gems or coins: the shop opens, scrolled to a section ("CoinShop", "GemsShop"; empty for its top).</summary>
    void OpenShop(string section = "");

    /// <summary>A currency ("coin", "energy", "gem", "exp") flies from a cell of the board to its counter.</summary>
    void SpawnEarnEffect(string currency, int amount, Point from);

    /// <summary>Coins fly from a point of the screen (canvas coordinates) to their counter.</summary>
    void SpawnEarnGoldEffect(int amount, Vector2 from);

    /// <summary>The rewards panel shows what was received: one entry, key and amount.</summary>
    void ShowRewards(string key, int amount);

    /// <summary>The placement's quota allows an ad now and its pause since the last one is over.</summary>
    bool CanShowAds(string adsName);

    /// <summary>The placement's quota allows an ad today (a running pause is shown as a countdown instead).</summary>
    bool CanShowAdsWithQuota(string adsName);

    bool IsRewardVideoAdsReady();

    /// <summary>Shows a rewarded video: <paramref name="onEarned"/> runs when the player earned its reward, <paramref name="onClosed"/> when it closes.</summary>
    void ShowVideoReward(Action onEarned, Action onClosed);

    /// <summary>A placement's ad was watched to the end; its quota counts it.</summary>
    void OnWatchAdsCompleted(string adsName);

    bool HasCooldown(string adsName);

    /// <summary>Seconds until the placement may be offered again.</summary>
    int GetAdsCooldownSecond(string adsName);

    void LogAdsShow(string adsName);

    void LogSpend(string currency, int amount, string source);

    void LogEarn(string currency, int amount, string source);

    void LogEventBoosterUsed(string itemId);

    void LogAdsView(string adsName);

    /// <summary>"retent_type", "days_played" and "paying_type" are refreshed when the board starts.</summary>
    void RefreshUserProperties();

    /// <summary>A tutorial step's moment has come on the board; answers whether its overlay showed.</summary>
    bool StartTutorial(string step);
}
