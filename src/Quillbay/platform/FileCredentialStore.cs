using System.Text.Json;
using Quillbay.Engine;

namespace Quillbay.Platform;

/// <summary>
/// Credentials in one JSON file in the data folder that only the user may read or write (mode 0600 from
/// the moment it is made: the temporary file is created with that mode and renamed over the old one).
/// A file that cannot be read is moved aside and the store starts empty: the player signs in again.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string FileName = "credentials.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Dictionary<string, string> _values = new();

    /// <param name="folder">The data folder; null keeps the values in memory only (a data folder that cannot be used).</param>
    public FileCredentialStore(string? folder)
    {
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath { get; }

    public string Description => FilePath is null ? "memory (no data folder)" : $"{FilePath} (readable only by the user)";

    public string? Get(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public void Set(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            TightenMode(FilePath);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath));
            foreach (var (key, value) in values ?? new Dictionary<string, string>())
                if (!string.IsNullOrEmpty(key) && value is not null) _values[key] = value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"the credentials file {FilePath} cannot be read ({e.GetType().Name}); sign in again");
            MoveAside(FilePath);
        }
    }

    private void Save()
    {
        if (FilePath is null) return;
        var temporary = FilePath + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, _values);
                stream.Flush(true);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; the next change tries again.
            Log.Error($"the credentials could not be written to {FilePath} ({e.GetType().Name})");
            try { File.Delete(temporary); } catch (IOException) { }
        }
    }

    // A file some other tool left open to others is closed again before it is read.
    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
    }

    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".unreadable-" + DateTime.Now.ToString("yyyyMMdd-HHmmss"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable credentials file {path} cannot be moved aside ({e.GetType().Name})");
        }
    }
}
