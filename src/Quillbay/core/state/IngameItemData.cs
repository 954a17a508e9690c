namespace Quillbay.Core;

/// <summary>
/// One item instance on the board, in the inventory or in the reward queue. Field order is the save
/// file's order. Rules that belong to the board live in other parts of this class; those parts add
/// methods only, never fields, or the save's key order would depend on how the files are compiled.
/// </summary>
public partial class IngameItemData
{
    public string ID = "";
    public Point Point;
    public string InstanceID = NewInstanceID();
    public ITEM_STATUS ITEM_STATUS;
    public List<KeyValue> DropItemPoint = new();
    public int Stack;
    public int CurrentItemCandrop;
    public double DropItemTimeStamp;
    public List<KeyValue> SubTypeDropPoint = new();
    public int StackSubType;
    public double SubTypeDropTimeStamp;
    public int CurrentSubTypeItemCandrop;
    public double BubbleTimeStamp;
    public double InInventoryTimeStamp;
    public int UnlockStart;

    public IngameItemData() { }

    public IngameItemData(string id, Point point, ITEM_STATUS status = ITEM_STATUS.NONE)
    {
        ID = id;
        Point = point;
        ITEM_STATUS = status;
    }

    /// <summary>32 lower-case hex digits, no dashes: the form every saved instance id has.</summary>
    public static string NewInstanceID() => Guid.NewGuid().ToString("N");

    public bool CanMove() => ITEM_STATUS is ITEM_STATUS.NONE or ITEM_STATUS.DOUBLE_BUBBLE;

    public bool CanMerge() => ITEM_STATUS is ITEM_STATUS.NONE or ITEM_STATUS.COBWEBBED;

    public bool CanTap() => ITEM_STATUS != ITEM_STATUS.SEAL_CARTON;

    public int GetItemTypeID() => TryParseID(ID, out var chain, out _, out _) ? chain : 0;

    public int GetItemType() => TryParseID(ID, out _, out var category, out _) ? category : 0;

    public int GetItemLevel() => TryParseID(ID, out _, out _, out var level) ? level : 0;

    /// <summary>Reads an item kind id "chain_category_level"; false unless it is exactly three whole numbers.</summary>
    public static bool TryParseID(string? id, out int chain, out int category, out int level)
    {
        chain = category = level = 0;
        if (string.IsNullOrEmpty(id)) return false;
        var parts = id.Split('_');
        return parts.Length == 3
               && int.TryParse(parts[0], out chain)
               && int.TryParse(parts[1], out category)
               && int.TryParse(parts[2], out level);
    }
}
