using System.Globalization;
using System.Text.Json;

namespace Quillbay.Engine.Assets;

/// <summary>
/// The game's texts by key, one table per language in data/strings/&lt;code&gt;.json. A text missing from the
/// current language falls back to English, then to the caller's fallback, then to the key itself, so a gap
/// shows as a readable key rather than a blank; each gap is logged once. Remembering the player's choice of
/// language is the caller's job.
/// </summary>
public sealed class LocalizationService
{
    public const string English = "en";

    /// <summary>Key each table carries with the language's own name for the language list ("English", "Deutsch").</summary>
    public const string LanguageNameKey = "language_name";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The run's service; the composition root or a test replaces it with a fresh one.</summary>
    public static LocalizationService Instance { get; set; } = new();

    public string CurrentLanguage { get; private set; } = English;

    /// <summary>The language codes with a table, English first, the rest in alphabetical order.</summary>
    public IReadOnlyList<string> Languages =>
        _tables.Keys.OrderBy(code => code == English ? "" : code, StringComparer.Ordinal).ToList();

    /// <summary>Raised after the current language changed; labels refresh their texts.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// Reads every table in the folder, replacing what was loaded before. A table that cannot be read is logged
    /// and left out; the current language stays if it still has a table, else it falls back to English.
    /// </summary>
    public void Load(string stringsDir)
    {
        _tables.Clear();
        _reported.Clear();
        if (!Directory.Exists(stringsDir))
        {
            Log.Error($"String tables folder {stringsDir} is missing; texts show their keys");
            return;
        }
        foreach (var path in Directory.EnumerateFiles(stringsDir, "*.json").Order(StringComparer.Ordinal))
        {
            var table = ReadTable(path);
            if (table != null) _tables[Path.GetFileNameWithoutExtension(path)] = table;
        }
        if (!_tables.ContainsKey(English)) Log.Error($"String tables in {stringsDir} have no English table ({English}.json)");
        if (!_tables.ContainsKey(CurrentLanguage)) CurrentLanguage = English;
    }

    /// <summary>The text for a key: current language, else English, else the key.</summary>
    public string Get(string key) => Get(key, null);

    /// <summary>The text for a key: current language, else English, else <paramref name="fallback"/> when given, else the key.</summary>
    public string Get(string key, string? fallback)
    {
        if (string.IsNullOrEmpty(key)) return fallback ?? "";
        if (Lookup(CurrentLanguage, key) is { } text) return text;
        if (CurrentLanguage != English && Lookup(English, key) is { } english)
        {
            ReportOnce(CurrentLanguage, key, $"Text \"{key}\" is missing in {CurrentLanguage}; showing English");
            return english;
        }
        ReportOnce(English, key, $"Text \"{key}\" is missing");
        return fallback ?? key;
    }

    /// <summary>The text for a key with {0}, {1}… filled in. A table text with broken placeholders is shown unfilled.</summary>
    public string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            ReportOnce("format", key, $"Text \"{key}\" has placeholders that do not fit its {args.Length} values");
            return pattern;
        }
    }

    public bool Has(string key) => Lookup(CurrentLanguage, key) != null || Lookup(English, key) != null;

    /// <summary>A language's own name from its table ("Deutsch"), or its code when the table has none.</summary>
    public string LanguageName(string code) => Lookup(code, LanguageNameKey) ?? code;

    /// <summary>Switches every text to another language. An unknown code is logged and changes nothing.</summary>
    public bool SetLanguage(string code)
    {
        if (string.IsNullOrWhiteSpace(code) || !_tables.ContainsKey(code))
        {
            Log.Error($"No string table for language \"{code}\"; staying with {CurrentLanguage}");
            return false;
        }
        var known = _tables.Keys.First(k => string.Equals(k, code, StringComparison.OrdinalIgnoreCase));
        if (known == CurrentLanguage) return true;
        CurrentLanguage = known;
        LanguageChanged?.Invoke();
        return true;
    }

    private string? Lookup(string language, string key) =>
        _tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text) ? text : null;

    private void ReportOnce(string language, string key, string message)
    {
        if (_reported.Add(language + "\n" + key)) Log.Error(message);
    }

    private static Dictionary<string, string>? ReadTable(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"String table {path} is not a JSON object; left out");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = new List<string>();
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else skipped.Add(entry.Name);
            }
            if (skipped.Count > 0) Log.Error($"String table {path}: entries that are not texts were left out: {string.Join(", ", skipped)}");
            return table;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"String table {path} could not be read; left out", e);
            return null;
        }
    }
}
