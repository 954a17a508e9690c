using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Flow;

namespace Quillbay.Hud;

/// <summary>
/// The HUD's screens as the game has them: the item information list and the board's information bar are
/// the board's own panels, play loads the board through the loading screen, settings opens the sign-in panel
/// for now, and the energy panel and the shop, which the game does not have, answer with a logged line and a
/// short "coming soon" note.
/// </summary>
public sealed class HudServices : IHudServices
{
    public void OpenEnergyPanel() => ComingSoon("energy panel");

    public void OpenShop(string section) => ComingSoon("shop");

    /// <summary>Until the settings panel is here, its button opens the sign-in panel, the one setting there is.</summary>
    public void OpenSettings() => Quillbay.Services.Accounts.LoginPanelController.Open();

    public void ShowItemInfoList(string itemId)
    {
        if (UIController.Instance is { } hub) ListItemInfoPanelController.Spawn(hub.Effects, itemId);
    }

    public void ShowItemInfo(IngameItemData? iid) => InfoDetailController.Instance?.SetUpData(iid);

    public void StartPlay()
    {
        if (SceneController.Instance == null)
        {
            Log.Error("Play: no scene controller to open the board with");
            return;
        }
        SceneController.Instance.LoadScene(SceneController.MERGE, true, true);
    }

    private static void ComingSoon(string what) => UIController.Instance?.ComingSoon(what);
}
