namespace Quillbay.Engine.Assets;

/// <summary>
/// Where the game's own files are: the repository root, its data/ tables and the packages installed under
/// assets/node_modules. The game names, at start, the environment variable that may point at the root and
/// the file that marks it (<see cref="UseRoot"/>); without them the root is the running binaries' folder.
/// </summary>
public static class AssetPaths
{
    private static string? _root;
    private static string? _rootVariable;
    private static string? _rootMarker;

    /// <summary>
    /// The repository root. The root variable wins when it names a folder; otherwise we walk up from the running
    /// binaries until we meet the marker file. Falls back to the binaries' folder so paths stay usable.
    /// </summary>
    public static string Root
    {
        get => _root ??= FindRoot(_rootVariable is null ? null : Environment.GetEnvironmentVariable(_rootVariable), AppContext.BaseDirectory, _rootMarker);
        set => _root = value;
    }

    public static string DataDir => Path.Combine(Root, "data");

    public static string StringsDir => Path.Combine(DataDir, "strings");

    public static string IconsJson => Path.Combine(DataDir, "icons.json");

    public static string AssetsNodeModules => Path.Combine(Root, "assets", "node_modules");

    /// <summary>
    /// Names how the root is found: <paramref name="variable"/>, an environment variable that may hold it, and
    /// <paramref name="markerFile"/>, a file that sits in it. New names make the root be looked for again on next use.
    /// </summary>
    public static void UseRoot(string? variable, string? markerFile)
    {
        variable = string.IsNullOrWhiteSpace(variable) ? null : variable;
        markerFile = string.IsNullOrWhiteSpace(markerFile) ? null : markerFile;
        if (variable == _rootVariable && markerFile == _rootMarker) return;
        _rootVariable = variable;
        _rootMarker = markerFile;
        _root = null;
    }

    /// <summary>The first of <paramref name="candidates"/> that exists, or null when none does.</summary>
    public static string? FirstExisting(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
            if (File.Exists(path)) return path;
        return null;
    }

    internal static string FindRoot(string? fromEnvironment, string startDir, string? markerFile)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && Directory.Exists(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        if (markerFile is null) return Path.GetFullPath(startDir);
        for (var dir = new DirectoryInfo(startDir); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, markerFile))) return dir.FullName;
        var hint = _rootVariable is null ? "" : $"; set {_rootVariable}";
        Log.Error($"Could not find the game folder (no {markerFile} above {startDir}){hint}");
        return Path.GetFullPath(startDir);
    }
}
