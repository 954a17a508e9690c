using Quillbay.Core;

namespace Quillbay.Hud;

/// <summary>
/// The screens the heads-up display opens that other parts of the game own: the energy, shop and settings
/// panels, the item information list, the board's item information bar, and the main menu's play action.
/// The composition root sets one on <see cref="UIController.Services"/>.
/// </summary>
public interface IHudServices
{
    void OpenEnergyPanel();

    /// <summary>The shop, scrolled to a named section ("CoinShop", "GemsShop"; empty for its top).</summary>
    void OpenShop(string section);

    void OpenSettings();

    /// <summary>The item information list of one item kind.</summary>
    void ShowItemInfoList(string itemId);

    /// <summary>The board's item information bar shows a record, or its empty state for null.</summary>
    void ShowItemInfo(IngameItemData? iid);

    /// <summary>The main menu's play action: the board opens.</summary>
    void StartPlay();
}
