namespace Quillbay.Server;

/// <summary>The server keeps its files beside the game's: "&lt;the game's data folder&gt;/server".</summary>
public static class DataFolder
{
    private const string GameFolderName = "Quillbay";
    private const string ServerFolderName = "server";

    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(dataHome, GameFolderName, ServerFolderName);
    }

    /// <summary>Makes the folder when absent, readable only by the user: it holds the signing key and the database.</summary>
    public static void Ensure(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
