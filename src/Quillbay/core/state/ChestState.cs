namespace Quillbay.Core;

/// <summary>Where a chest is in its opening, as <see cref="IngameItemData.UnlockStart"/> stores it.</summary>
public static class ChestState
{
    public const int LOCKED = 0;
    public const int UNLOCKING = 1;
    public const int OPEN = 2;
}
