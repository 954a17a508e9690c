using Quillbay.Core;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The HUD's services in a test: each screen asked for is one line ("energy", "shop CoinShop", "info 3_1_2").</summary>
public sealed class RecordingHudServices : IHudServices
{
    public readonly List<string> Opened;

    public RecordingHudServices(List<string> opened) => Opened = opened;

    public void OpenEnergyPanel() => Opened.Add("energy");

    public void OpenShop(string section) => Opened.Add("shop " + section);

    public void OpenSettings() => Opened.Add("settings");

    public void ShowItemInfoList(string itemId) => Opened.Add("info list " + itemId);

    public void ShowItemInfo(IngameItemData? iid) => Opened.Add("info " + (iid?.ID ?? "none"));

    public void StartPlay() => Opened.Add("play");
}
