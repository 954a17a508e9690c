using Quillbay.Engine.Assets;

namespace Quillbay.Platform;

/// <summary>
/// The game's names on this computer: the product name (window title, log), its folder under the player's data
/// folder, the solution file and environment variable that find the repository, and the font the screens use.
/// </summary>
public static class GameNames
{
    public const string PRODUCT = "Quillbay";
    public const string DATA_FOLDER = "Quillbay";
    public const string ROOT_VARIABLE = "QUILLBAY_ROOT";
    public const string ROOT_MARKER = "Quillbay.sln";

    /// <summary>Fredoka's rounded letters at SemiBold, falling back to Medium; null when the font package is missing.</summary>
    public static string? FontPath() => FindFont(AssetPaths.AssetsNodeModules);

    public static string? FindFont(string nodeModules)
    {
        var family = Path.Combine(nodeModules, "@expo-google-fonts", "fredoka");
        return AssetPaths.FirstExisting(new[]
        {
            Path.Combine(family, "600SemiBold", "Fredoka_600SemiBold.ttf"),
            Path.Combine(family, "500Medium", "Fredoka_500Medium.ttf"),
        });
    }
}
