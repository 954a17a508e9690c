namespace Quillbay.Core;

/// <summary>What an item on the board is wrapped in. Saved as its number, so the values never move.</summary>
public enum ITEM_STATUS
{
    NONE = 0,
    DOUBLE_BUBBLE = 1,
    COBWEBBED = 2,
    SEAL_CARTON = 3,
}
