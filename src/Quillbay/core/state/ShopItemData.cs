namespace Quillbay.Core;

/// <summary>One shop slot's state. Kept in the save for its shape; nothing in the game fills it yet.</summary>
public class ShopItemData
{
    public string ID = "";
    public int Slot;
    public KeyValue Cost = new();
    public int Ads;
    public int Type_ID;
    public int Current;
}
