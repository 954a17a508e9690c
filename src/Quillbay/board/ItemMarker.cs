namespace Quillbay.Board;

/// <summary>The markers and effects an item view shows or hides on the rules' say-so.</summary>
public enum ItemMarker
{
    Selecting,
    CanOpenChest,
    ChestCanDrop,
    CanMerge,
    Spawn,
    CanDropSub,
    CanDrop,
    UseTimeSkip,
    ItemType4,
    Max,
    TapHint,
    TaskComplete,
}
