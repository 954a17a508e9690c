/*
 * Carries a packed atlas between its two cached files and memory. Load takes a folder, checks that
 * both files exist and hands the index bytes to Parse, which builds the instance; ToJson writes
 * the same layout back out. The two directions share property names and FormatVersion, so a change
 * to one must be matched in the other. Only the index is read here: the picture is checked for
 * existence and kept as a path, so its pixels are never compared with Width and Height.
 */
using System.Text.Json;

namespace Quillbay.Engine.Assets;

/// <summary>
/// The packed art as the renderer sees it: atlas.png and the sprite rectangles of atlas.json.
/// </summary>
public sealed class AtlasInfo
{
    /// <summary>
    /// Written by ToJson and compared by Parse; raise it when the JSON layout changes, so that an
    /// older index is turned down instead of misread.
    /// </summary>
    public const int FormatVersion = 1;

    public AtlasInfo(string pngPath, string source, int width, int height, IReadOnlyDictionary<string, SpriteRect> sprites)
    {
        PngPath = pngPath;
        Source = source;
        Width = width;
        Height = height;
        Sprites = sprites;
    }

    public string PngPath { get; }

    /// <summary>The folder the atlas lies in: the data folder's cache, or the install's own.</summary>
    public string Directory => Path.GetDirectoryName(PngPath)!;

    /// <summary>Hash of what the atlas was built from; a different hash means the cache is stale.</summary>
    public string Source { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Holds the dictionary given to the constructor, not a copy. After Load its names are matched
    /// by exact case.
    /// </summary>
    public IReadOnlyDictionary<string, SpriteRect> Sprites { get; }

    public bool TryGet(string spriteName, out SpriteRect rect) => Sprites.TryGetValue(spriteName, out rect);

    /// <summary>Reads atlas.json next to atlas.png; null (with a logged error) when either is missing or unreadable.</summary>
    public static AtlasInfo? Load(string cacheDir)
    {
        var jsonPath = Path.Combine(cacheDir, AtlasBuilder.JsonFileName);
        var pngPath = Path.Combine(cacheDir, AtlasBuilder.PngFileName);
        // An absent file gives null with nothing logged; only a failure while reading or parsing
        // reaches the log below.
        if (!File.Exists(jsonPath) || !File.Exists(pngPath)) return null;
        try
        {
            return Parse(File.ReadAllBytes(jsonPath), pngPath);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"Sprite atlas index {jsonPath} is unreadable", e);
            return null;
        }
    }

    private static AtlasInfo? Parse(byte[] json, string pngPath)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Checked before the other properties, so an index of another version yields a quiet null
        // even if its remaining layout differs.
        if (root.GetProperty("version").GetInt32() != FormatVersion) return null;
        var sprites = new Dictionary<string, SpriteRect>(StringComparer.Ordinal);
        foreach (var sprite in root.GetProperty("sprites").EnumerateObject())
        {
            var r = sprite.Value;
            // The indexer lets the last of two equal names win, where Add would throw an
            // ArgumentException that Load does not catch.
            sprites[sprite.Name] = new SpriteRect(
                r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32());
        }
        return new AtlasInfo(pngPath, root.GetProperty("source").GetString() ?? "",
            root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), sprites);
    }

    /// <summary>
    /// PngPath is left out because Load derives it from the folder, so the index holds no path.
    /// </summary>
    internal byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output; closing this inner block flushes it to the stream before
        // ToArray copies the bytes.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteString("source", Source);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteStartObject("sprites");
            foreach (var (name, r) in Sprites)
            {
                w.WriteStartObject(name);
                w.WriteNumber("x", r.X);
                w.WriteNumber("y", r.Y);
                w.WriteNumber("w", r.W);
                w.WriteNumber("h", r.H);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
