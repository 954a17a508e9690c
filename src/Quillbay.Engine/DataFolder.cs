namespace Quillbay.Engine;

/// <summary>Where the player's files live: --data-dir, else $XDG_DATA_HOME/&lt;app&gt;, else ~/.local/share/&lt;app&gt;.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath, string appFolder)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appFolder);
    }

    /// <summary>
    /// Why the folder cannot hold the player's files (it is a file, or cannot be made or written), or null
    /// when it can. A file is made and deleted in it to find out.
    /// </summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = AtomicFile.TemporaryPath(Path.Combine(folder, "probe"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
