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

    /// <summary>Names another folder for the install's own sprite atlas; the start-up benchmark names an empty one to time a build in the game.</summary>
    public const string INSTALLED_ATLAS_VARIABLE = "QUILLBAY_INSTALLED_ATLAS";

    /// <summary>
    /// Where the install keeps the sprite atlas it made once for every data folder (./play makes it with --build-atlas):
    /// assets/cache/atlas, which git ignores, unless <see cref="INSTALLED_ATLAS_VARIABLE"/> names another folder.
    /// </summary>
    public static string InstalledAtlasDir()
    {
        var named = Environment.GetEnvironmentVariable(INSTALLED_ATLAS_VARIABLE);
        return string.IsNullOrWhiteSpace(named) ? Path.Combine(AssetPaths.Root, "assets", "cache", "atlas") : Path.GetFullPath(named);
    }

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
