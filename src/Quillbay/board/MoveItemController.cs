namespace Quillbay.Board;

/// <summary>Shortcut to the board's cells for code that only needs them (the tutorial's pointing hand).</summary>
public sealed class MoveItemController
{
    public static MoveItemController Instance { get; set; } = new();

    public IReadOnlyList<ItemHolder> ItemHolders =>
        (IReadOnlyList<ItemHolder>?)GamePlayController.Instance?.ItemHolders ?? Array.Empty<ItemHolder>();
}
