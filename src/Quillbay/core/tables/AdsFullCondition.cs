namespace Quillbay.Core;

/// <summary>Interstitial thresholds of one player classify level.</summary>
public class AdsFullCondition
{
    public string Task_ID = "0_1_1";
    public int ToMergeCount = 1000;
    public int ShopQuitCount = 1000;
    public int RoomSwitchCount = 1000;
    public int DecorCount = 1;
    public int TimeCheck = 300;
}
