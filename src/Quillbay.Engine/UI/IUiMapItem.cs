namespace Quillbay.Engine.UI;

/// <summary>A node that stands for a game item; the UI map reports its item id and status next to its rectangle.</summary>
public interface IUiMapItem
{
    string? ItemId { get; }

    string? ItemStatus { get; }
}
