using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// The tables that ship with the game, in the data/ folder under their fixed names plus ".json".
/// The folder is $QUILLBAY_ROOT/data when the scripts set it, else the data/ beside Quillbay.sln
/// above the program; tests point <see cref="Folder"/> at their own copy.
/// </summary>
public static class BuiltInData
{
    public const string EXTENSION = ".json";

    private static string? _folder;

    public static string Folder
    {
        get => _folder ??= FindFolder();
        set => _folder = value;
    }

    public static string PathOf(string name) => Path.Combine(Folder, name + EXTENSION);

    /// <summary>The file's text, or the empty text (with an error logged) when it is missing or unreadable.</summary>
    public static string ReadText(string name)
    {
        var path = PathOf(name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"built-in table \"{name}\" cannot be read from {path}", e);
            return "";
        }
    }

    /// <summary>Parses a built-in table; default (with an error logged) when it is missing or not of the shape.</summary>
    public static T? Read<T>(string name) where T : class
    {
        var text = ReadText(name);
        if (text.Length == 0) return null;
        if (TableText.TryParse<T>(text, out var value)) return value;
        Log.Error($"built-in table \"{name}\" is not valid JSON of its shape");
        return null;
    }

    private static string FindFolder()
    {
        var root = Environment.GetEnvironmentVariable("QUILLBAY_ROOT");
        if (!string.IsNullOrWhiteSpace(root)) return Path.Combine(root, "data");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillbay.sln"))) return Path.Combine(dir.FullName, "data");
        }
        Log.Error("the game's data folder was not found; set QUILLBAY_ROOT");
        return Path.Combine(AppContext.BaseDirectory, "data");
    }
}
