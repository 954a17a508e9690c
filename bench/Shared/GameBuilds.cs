namespace Quillbay.Benchmarks;

/// <summary>Where the game's builds are, for the benchmarks that time what ./play runs.</summary>
internal static class GameBuilds
{
    public const string GameDll = "Quillbay.Desktop.dll";

    /// <summary>The repository the benchmark was built in (the folder above it holding Quillbay.sln), else the working folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillbay.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>The solution's plain build of the game.</summary>
    public static string PlainFolder(string root) => Path.Combine(root, "src/Quillbay.Desktop/bin/Release/net10.0");

    /// <summary>
    /// ./play's ahead-of-time build for this platform (the plain folder's &lt;platform&gt;/publish), the newest where there
    /// are several; null when it has made none. ./play refreshes it each time it starts the game.
    /// </summary>
    public static string? PublishedFolder(string root)
    {
        var bin = PlainFolder(root);
        if (!Directory.Exists(bin)) return null;
        return Directory.GetDirectories(bin).Select(d => Path.Combine(d, "publish"))
            .Where(d => File.Exists(Path.Combine(d, GameDll))).OrderByDescending(d => File.GetLastWriteTimeUtc(Path.Combine(d, GameDll)))
            .FirstOrDefault();
    }
}
