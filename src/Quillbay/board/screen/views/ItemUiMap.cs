using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>What the UI map says of a view that shows an item: its id and status, the keys the scripts read.</summary>
public static class ItemUiMap
{
    public const string ID_KEY = "itemId";
    public const string STATUS_KEY = "itemStatus";

    public static void Write(UiMapProperties into, string? itemId, string? itemStatus)
    {
        into.Add(ID_KEY, itemId);
        into.Add(STATUS_KEY, itemStatus);
    }
}
