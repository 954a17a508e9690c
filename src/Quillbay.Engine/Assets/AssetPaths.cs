namespace Quillbay.Engine.Assets;

/// <summary>
/// Where the game's own files are: the repository root (the folder holding Quillbay.sln, or $QUILLBAY_ROOT),
/// its data/ tables and the art and font packages installed under assets/node_modules.
/// </summary>
public static class AssetPaths
{
    private const string SolutionFile = "Quillbay.sln";
    private static string? _root;

    /// <summary>
    /// The repository root. $QUILLBAY_ROOT wins when it names a folder; otherwise we walk up from the running
    /// binaries until we meet the solution file. Falls back to the binaries' folder so paths stay usable.
    /// </summary>
    public static string Root
    {
        get => _root ??= FindRoot(Environment.GetEnvironmentVariable("QUILLBAY_ROOT"), AppContext.BaseDirectory);
        set => _root = value;
    }

    public static string DataDir => Path.Combine(Root, "data");

    public static string StringsDir => Path.Combine(DataDir, "strings");

    public static string IconsJson => Path.Combine(DataDir, "icons.json");

    public static string AssetsNodeModules => Path.Combine(Root, "assets", "node_modules");

    /// <summary>Fredoka's rounded letters at SemiBold, falling back to Medium; null when the font package is missing.</summary>
    public static string? GameFontPath() => FindFont(AssetsNodeModules);

    internal static string? FindFont(string nodeModules)
    {
        var family = Path.Combine(nodeModules, "@expo-google-fonts", "fredoka");
        string[] choices =
        {
            Path.Combine(family, "600SemiBold", "Fredoka_600SemiBold.ttf"),
            Path.Combine(family, "500Medium", "Fredoka_500Medium.ttf"),
        };
        foreach (var path in choices)
            if (File.Exists(path)) return path;
        return null;
    }

    internal static string FindRoot(string? fromEnvironment, string startDir)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && Directory.Exists(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        for (var dir = new DirectoryInfo(startDir); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        Log.Error($"Could not find the game folder (no {SolutionFile} above {startDir}); set QUILLBAY_ROOT");
        return Path.GetFullPath(startDir);
    }
}
