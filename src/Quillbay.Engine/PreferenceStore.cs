using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillbay.Engine;

/// <summary>
/// The player's settings and per-feature counters: int, float and string values by key, kept as one JSON
/// file ("prefs.json") in the data folder. Every change is written at once, atomically, so a crash never
/// loses a setting the player has already seen take effect; the file is small, so that costs nothing.
/// Setting a key to the value it already holds writes nothing. A key holds one value of one kind; reading
/// it as another kind answers the default. A damaged file is moved aside and the store starts empty.
/// Credentials never go in here. Main thread only.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// The store of the run, set by the composition root once the data folder is known. Until then
    /// (and in tests that do not care) it is a store in memory that writes no file.
    /// </summary>
    public static PreferenceStore Instance { get; set; } = new(null);

    private readonly IClock _clock;
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <param name="folder">The data folder; null keeps the values in memory only.</param>
    public PreferenceStore(string? folder, IClock? clock = null)
    {
        _clock = clock ?? new SystemClock();
        FilePath = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Where the values are kept, or null for a store in memory.</summary>
    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        ValidKey(key) && _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        ValidKey(key) && _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        ValidKey(key) && _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key) || (_ints.TryGetValue(key, out var old) && old == value)) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key) || (_floats.TryGetValue(key, out var old) && old.Equals(value))) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (!ValidKey(key) || (_strings.TryGetValue(key, out var old) && old == value)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        Save();
    }

    public bool HasKey(string key) =>
        ValidKey(key) && (_ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key));

    public void DeleteKey(string key)
    {
        if (!ValidKey(key)) return;
        var removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Save();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Save();
    }

    /// <summary>
    /// Writes every value to the file. Changes already call it; a failure is logged, the values stay in
    /// memory and the next change or Save tries again. Answers whether the file was written.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) return false;
        try
        {
            var file = new PrefsFile { ints = _ints, floats = _floats, strings = _strings };
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(file, PrefsJson.Default.PrefsFile));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be written to {FilePath}", e);
            return false;
        }
    }

    /// <summary>
    /// The whole numbers of the folder's file as they are now, in a store in memory: nothing is written or moved,
    /// and a file that cannot be read gives an empty store. For a look before the run's own store opens (the window
    /// size); it reads the file as a plain document, so it costs next to nothing even first thing in a run.
    /// </summary>
    public static PreferenceStore Peek(string folder)
    {
        var store = new PreferenceStore(null);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return store;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("ints", out var ints)
                || ints.ValueKind != JsonValueKind.Object) return store;
            foreach (var entry in ints.EnumerateObject())
                if (entry.Name.Length > 0 && entry.Value.TryGetInt32(out var value)) store._ints[entry.Name] = value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            store.Clear();
        }
        return store;
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            ReadFrom(FilePath);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences in {FilePath} could not be read", e);
            Clear();
            MoveAside(FilePath);
        }
    }

    private void ReadFrom(string path)
    {
        var file = JsonSerializer.Deserialize(File.ReadAllText(path), PrefsJson.Default.PrefsFile)
                   ?? throw new JsonException("the file holds no preferences");
        Fill(_strings, file.strings);
        Fill(_floats, file.floats);
        Fill(_ints, file.ints);
    }

    private void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    // Later sections win, and a key ends up in one section only, so each key keeps one kind.
    private void Fill<T>(Dictionary<string, T> target, Dictionary<string, T>? source)
    {
        if (source is null) return;
        foreach (var (key, value) in source)
        {
            if (string.IsNullOrEmpty(key) || value is null) continue;
            _ints.Remove(key);
            _floats.Remove(key);
            _strings.Remove(key);
            target[key] = value;
        }
    }

    // The damaged file is kept for whoever wants to look at it; the game never throws a player's file away.
    private void MoveAside(string path)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"Unreadable preferences kept as {Path.GetFileName(aside)}; starting with defaults");
        }
        catch (Exception e)
        {
            Log.Error($"Unreadable preferences could not be moved aside to {aside}", e);
        }
    }

    private static bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error("Preferences: an empty key was ignored");
        return false;
    }

    // Made when the game is built rather than by reflection at run time: the store is read first thing in a run,
    // before the window opens, where working out the file's shape cost more than reading it.
    [JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    [JsonSerializable(typeof(PrefsFile))]
    private sealed partial class PrefsJson : JsonSerializerContext;

    private sealed class PrefsFile
    {
        public Dictionary<string, int>? ints { get; set; }
        public Dictionary<string, float>? floats { get; set; }
        public Dictionary<string, string>? strings { get; set; }
    }
}
