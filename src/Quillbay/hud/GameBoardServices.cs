using System.Numerics;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Tutorial;

namespace Quillbay.Hud;

/// <summary>
/// The board's services in the game: the energy panel and the shop through the heads-up display, the earn
/// effects on the top bar, tutorial steps through <see cref="TutorialSteps"/>. Every request is logged as the
/// null services log it; the rewards panel and analytics are those log lines.
/// </summary>
public sealed partial class GameBoardServices : IBoardServices
{
    private static NullBoardServices Logged => NullBoardServices.Instance;

    public void ShowBuyEnergy()
    {
        Logged.ShowBuyEnergy();
        UIController.Instance?.ShowBuyEnergy();
    }

    public void OpenShop(string section = "")
    {
        Logged.OpenShop(section);
        UIController.Services.OpenShop(section);
    }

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
            Logged.SpawnEarnEffect(currency, amount, from);
            return;
        }
        topBar.SpawnEarnEffect(chain, BoardScreen.CellCenter(from), amount);
    }

    public void SpawnEarnGoldEffect(int amount, Vector2 from)
    {
        if (TopBarController.Instance is { } topBar) topBar.SpawnEarnGoldEffect(from, amount);
        else Logged.SpawnEarnGoldEffect(amount, from);
    }

    public void ShowRewards(string key, int amount) => Logged.ShowRewards(key, amount);

    public void LogSpend(string currency, int amount, string source) => Logged.LogSpend(currency, amount, source);

    public void LogEarn(string currency, int amount, string source) => Logged.LogEarn(currency, amount, source);

    public void LogEventBoosterUsed(string itemId) => Logged.LogEventBoosterUsed(itemId);

    public void RefreshUserProperties() => Logged.RefreshUserProperties();

    public bool StartTutorial(string step) => TutorialSteps.Start(step);
}
