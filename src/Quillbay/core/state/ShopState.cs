namespace Quillbay.Core;

/// <summary>The shop's daily counters. Field order is the save file's order.</summary>
public class ShopState
{
    public double RefreshTimeStamp;
    public List<ShopItemData> ShopItemDatas = new();
    public double ShopTabItem_Slot0AdsTimeStamp;
    public double ShopCoinAdsTimeStamp;
    public double ShopItemRefreshTimeStamp;
    public double ShopGemAdsTimeStamp;
    public List<int> ShopBoxBuyTime = new();
    public int BuyEnergyByGem;

    public ShopState()
    {
        RefreshTimeStamp = ToolHelper.ConvertToUnixTimeNow();
    }

    /// <summary>
    /// Resets the daily counters unless they were already reset today and the shop holds slots.
    /// The slot list is never filled, so in practice this resets at every start and every new game.
    /// </summary>
    public void SetUpShopState()
    {
        var now = ToolHelper.Clock.Now;
        if (DayOfYear(RefreshTimeStamp) == now.DayOfYear && ShopItemDatas is { Count: > 0 }) return;
        RefreshTimeStamp = ToolHelper.ConvertToUnixTime(now);
        BuyEnergyByGem = 0;
    }

    // A stamp from a broken clock can lie outside the calendar; that simply counts as "not today".
    private static int DayOfYear(double timeStamp)
    {
        if (double.IsNaN(timeStamp) || Math.Abs(timeStamp) > 1e11) return -1;
        return ToolHelper.ConvertFromUnixTime(timeStamp).DayOfYear;
    }
}
