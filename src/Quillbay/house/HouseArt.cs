namespace Quillbay.House;

/// <summary>The names of the house's art in the sprite atlas.</summary>
public static class HouseArt
{
    public const string COBWEB = "ui_cobweb";
    public const string BRUSH = "ui_brush";
    public const string LOCK = "ui_lock";
    public const string CHECK = "ui_check";
    public const string GIFT = "ui_gift";

    /// <summary>The art of skin <paramref name="skin"/> of a piece: group, id and skin joined by "_" ("1_112_2").</summary>
    public static string Skin(int furnitureId, int skin) => $"{furnitureId / 100}_{furnitureId}_{skin}";
}
