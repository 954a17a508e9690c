using System.Numerics;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Tutorial;

namespace Quillbay.Hud;

/// <summary>
/// The board's services in the game: the energy panel and the shop through the heads-up display, the earn
/// effects on the top bar, the rewards panel, tutorial steps through <see cref="TutorialSteps"/>, analytics through
/// the run's analytics controller. Every request is also logged as the null services log it.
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

    /// <summary>The reward was credited already; the rewards panel shows it and plays its flight when closed.</summary>
    public void ShowRewards(string key, int amount)
    {
        Logged.ShowRewards(key, amount);
        RewardsPanel.Open(new List<KeyValue> { new(key, NumberText.FromInt(amount)) });
    }

    public bool StartTutorial(string step) => TutorialSteps.Start(step);
}
