namespace Quillbay.Core;

/// <summary>
/// One item kind of "Item_Data": what it merges into, what it drops and how fast it refills.
/// Other parts of this class add methods only; every field stays here.
/// </summary>
public partial class ItemDataBase
{
    /// <summary><see cref="SubType"/> of a kind that drops nothing on its own.</summary>
    public const int NO_SUB_TYPE = 0;

    /// <summary><see cref="SubType"/> of a kind that also drops sub-type items into free neighbouring cells.</summary>
    public const int SUB_TYPE_DROPS = 1;

    public string ID = "";
    public int ItemType;
    public int ItemLevel;
    public int ItemTypeID;
    public int Rarity;
    public int Cost;
    public string MergeID = "";
    public int SellPrice;
    public int SubType;
    public List<KeyValue> SubTypeDrop = new();
    public List<KeyValue> SubTypeDropPoint = new();
    public int MaxStackSubType;
    public int DropPerStackSubType;
    public int SubTypeRecharge;
    public List<KeyValue> DropItem = new();
    public List<KeyValue> DropItemPoint = new();
    public int NumberDropPerStack;
    public int MaxStack;
    public int StackRecharge;
    public int SpeedUpCost;
    public string DropItemLastID = "";

    public int MaxItemCanDrop() => NumberDropPerStack * MaxStack;

    public int MaxSubTypeCanDrop() => MaxStackSubType * DropPerStackSubType;

    /// <summary>Producers and chests: the kinds a tap can make drop something.</summary>
    public bool CanDropItem() => ItemType is ItemKind.TIMED_PRODUCER or ItemKind.WHOLE_REFILL_PRODUCER
        or ItemKind.COBWEB_PRODUCER or ItemKind.FREE_PRODUCER;

    /// <summary>The kind drops sub-type items on its own, with their own stock and refill.</summary>
    public bool DropsSubTypes() => SubType == SUB_TYPE_DROPS;
}
