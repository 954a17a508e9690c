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
}
