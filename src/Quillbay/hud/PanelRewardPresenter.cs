using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Hud;

/// <summary>
/// Shows a paid reward list for a panel: currencies as the top bar's earn effects, items as icons flying to
/// the reward queue. The panel says where each kind of effect starts (canvas positions by entry index).
/// </summary>
public sealed class PanelRewardPresenter : IRewardPresenter
{
    private readonly Func<int, Vector2> _currencyStart;
    private readonly Func<int, Vector2> _itemStart;

    public PanelRewardPresenter(Func<int, Vector2> currencyStart, Func<int, Vector2> itemStart)
    {
        _currencyStart = currencyStart;
        _itemStart = itemStart;
    }

    public void ShowEarn(int entryIndex, int chainId, int amount)
    {
        var topBar = TopBarController.Instance;
        if (topBar == null) return;
        topBar.SpawnEarnEffect(chainId, _currencyStart(entryIndex), amount);
    }

    public void ShowItemToQueue(int entryIndex, IngameItemData item)
    {
        var hub = UIController.Instance;
        if (hub == null)
        {
            Log.Info($"item {item.ID} went to the reward queue with no screen to show it");
            return;
        }
        hub.FlyItemToQueue(item.ID, _itemStart(entryIndex));
    }
}
