using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>One drawn freebie: the offer row and how it is paid; an empty slot has no row.</summary>
public sealed record FreebieSlot(ShopItemConfig? Item, FreebieCurrency Currency)
{
    public bool IsEmpty => Item == null;

    /// <summary>The price in the slot's currency, 0 for a video or a row without that price.</summary>
    public int Price => Currency switch
    {
        FreebieCurrency.Coins => Item?.GetCost(RewardCrediting.COIN)?.GetValueToInt() ?? 0,
        FreebieCurrency.Gems => Item?.GetCost(RewardCrediting.GEM)?.GetValueToInt() ?? 0,
        _ => 0,
    };
}
