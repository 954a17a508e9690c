using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Flow;

namespace Quillbay.Hud;

/// <summary>
/// The HUD's screens as the game has them: the energy panel and the shop are the economy's, the settings
/// panel the HUD's own, the item information list and the board's information bar the board's own panels,
/// and play loads the board through the loading screen.
/// </summary>
public sealed class HudServices : IHudServices
{
    public void OpenEnergyPanel() => EnergyPanel.Spawn();

    public void OpenShop(string section) => ShopPanel.Spawn(section);

    public void OpenSettings() => SettingPanelController.Spawn();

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
}
