using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Board;

// Consumables (ItemKind.CONSUMABLE): a second tap on a selected one cashes it in by its chain and level.
public sealed partial class ItemController
{
    /// <summary>Cashes the item in and takes it off the board. Answers whether it was used.</summary>
    public bool UseConsumable()
    {
        var chain = itemDataBase.ItemTypeID;
        var level = itemDataBase.ItemLevel;
        var resources = ResourceHelper.Instance;
        var pays = resources.GetTable(chain) != null;
        var amount = 0;
        if (pays)
        {
            amount = resources.GetAmount(chain, level);
            // A level beyond the amount table would pay nothing; the player keeps the item rather than lose it.
            if (amount <= 0)
            {
                Log.Error($"consumable {itemData.ID} has no amount for level {level}; it is not used");
                return false;
            }
            Grant(chain, amount);
        }
        RemoveWithView();
        _board.ClearSelection();
        _board.CheckSubTypeDrop();
        return true;
    }

    private void Grant(int chain, int amount)
    {
        switch (chain)
        {
            case ResourceHelper.GOLD_CHAIN:
                Data.AddGold(amount);
                _board.Services.LogEarn("coin", amount, "coin_earn_item_use");
                _board.Services.SpawnEarnEffect("coin", amount, Point);
                _board.View.PlaySound("sfx_collect_coins");
                break;
            case ResourceHelper.ENERGY_CHAIN:
                Data.AddEnergy(amount);
                _board.Services.LogEarn("energy", amount, "energy_earn_item");
                _board.Services.SpawnEarnEffect("energy", amount, Point);
                _board.View.PlaySound("sfx_collect_energy");
                break;
            case ResourceHelper.TIME_SKIP_CHAIN:
                _board.OnUseItemSpeedUp(amount);
                _board.Services.LogEventBoosterUsed(itemData.ID);
                _board.View.PlaySound("sfx_activate_timeskip");
                break;
            case ResourceHelper.GEM_CHAIN:
                Data.AddGem(amount);
                _board.Services.LogEarn("gem", amount, "gem_earn_item_use");
                _board.Services.SpawnEarnEffect("gem", amount, Point);
                _board.View.PlaySound("sfx_collect_gems");
                break;
            case ResourceHelper.EXP_CHAIN:
                Data.AddEXP(amount);
                _board.Services.SpawnEarnEffect("exp", amount, Point);
                break;
        }
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
    }
}
