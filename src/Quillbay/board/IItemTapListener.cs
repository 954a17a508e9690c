namespace Quillbay.Board;

/// <summary>Something of the board's screen that hears which item kind was tapped (the developers' spawner copies it).</summary>
public interface IItemTapListener
{
    void OnItemTapped(string itemId);
}
