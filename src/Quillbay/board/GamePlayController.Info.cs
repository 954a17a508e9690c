using Quillbay.Engine;

namespace Quillbay.Board;

// What the item information panel asks of the ad policy and analytics beyond the board's own hooks. Like those,
// each does the least that keeps the panel honest until the ad policy wires itself in: no placement is ever
// cooling down, and an offered placement is one information line.
public sealed partial class GamePlayController
{
    public bool HasCooldown(string adsName) => false;

    /// <summary>Seconds until the placement may be offered again; 0 while there is no ad policy.</summary>
    public int GetAdsCooldownSecond(string adsName) => 0;

    public void LogAdsShow(string adsName) => Log.Info($"analytics: ads_show {adsName}");

    /// <summary>The top bar flies coins from a point of the screen (the information panel after a sale).</summary>
    public void SpawnEarnGoldEffect(int amount, System.Numerics.Vector2 from)
    {
        if (Hud.TopBarController.Instance is { } topBar) topBar.SpawnEarnGoldEffect(from, amount);
        else Log.Info($"board: earn effect coin +{amount} from {from}");
    }
}
