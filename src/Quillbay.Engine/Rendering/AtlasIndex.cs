/*
 * Turns a sprite atlas description into a lookup from sprite name to rectangle, together with the
 * size of the atlas. Load reads the text from disk and hands it to Parse, which checks each entry
 * and is what calls the private constructor. Both answer null instead of throwing for the failures
 * they expect, so callers must test for null before using the index.
 */
using System.Text.Json;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// The sprite rectangles of atlas.json: {"version":1,"source":"…","width":W,"height":H,"sprites":{"name":{"x","y","w","h"}}}.
/// A file that is missing or cannot be read gives no index, and the game draws placeholder shapes.
/// </summary>
public sealed class AtlasIndex
{
    private readonly Dictionary<string, RectF> _sprites;

    private AtlasIndex(int width, int height, Dictionary<string, RectF> sprites)
    {
        Width = width;
        Height = height;
        _sprites = sprites;
    }

    public int Width { get; }

    public int Height { get; }

    public int Count => _sprites.Count;

    public bool TryGet(string name, out RectF rect) => _sprites.TryGetValue(name, out rect);

    public static AtlasIndex? Load(string jsonPath)
    {
        if (!File.Exists(jsonPath))
        {
            Log.Info($"no sprite atlas at {jsonPath}; drawing plain shapes");
            return null;
        }
        try
        {
            // Parse catches its own format errors, so the filter below only needs to deal with
            // failures of reading the file.
            return Parse(File.ReadAllText(jsonPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sprite atlas {jsonPath} could not be read", e);
            return null;
        }
    }

    public static AtlasIndex? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var width = root.GetProperty("width").GetInt32();
            var height = root.GetProperty("height").GetInt32();
            // Names match by exact case, and a name that occurs twice keeps its last valid
            // rectangle.
            var sprites = new Dictionary<string, RectF>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("sprites").EnumerateObject())
            {
                var r = new RectF(p.Value.GetProperty("x").GetSingle(), p.Value.GetProperty("y").GetSingle(),
                    p.Value.GetProperty("w").GetSingle(), p.Value.GetProperty("h").GetSingle());
                // One bad entry costs only itself. A rectangle that ends exactly on the atlas edge
                // is kept, since Right may equal width, while an empty one is dropped.
                if (r.W <= 0 || r.H <= 0 || r.X < 0 || r.Y < 0 || r.Right > width || r.Bottom > height)
                {
                    Log.Error($"sprite atlas entry {p.Name} lies outside the atlas; skipped");
                    continue;
                }
                sprites[p.Name] = r;
            }
            return new AtlasIndex(width, height, sprites);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error("sprite atlas index is not valid", e);
            return null;
        }
    }
}
