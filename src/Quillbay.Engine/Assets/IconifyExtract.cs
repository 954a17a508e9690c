using System.Text;
using System.Text.Json;

namespace Quillbay.Engine.Assets;

/// <summary>
/// Reads an iconify set as a stream and keeps only what a few sprites need: the icons asked for, every alias
/// (they are small, and name the parents to look for) and the set's default box. The art package is a hundred
/// megabytes of icons we never draw; this holds a buffer the size of the largest icon, not the whole file.
/// The extract is an iconify set of its own, so <see cref="IconifySet"/> reads it as it would the whole one.
/// </summary>
public static class IconifyExtract
{
    private const int FirstBufferBytes = 1 << 20;
    private const int MaxAliasDepth = 8;
    private static readonly string[] BoxNumbers = { "width", "height", "left", "top" };

    /// <summary>
    /// The extract for <paramref name="names"/> as iconify JSON. <paramref name="progress"/> hears the share of the
    /// file read so far (0–1). An icon an alias leads to is fetched by a second read, only when the first missed it.
    /// </summary>
    public static byte[] Read(string setPath, IReadOnlyCollection<string> names, Action<float>? progress = null)
    {
        var found = new Found();
        Scan(setPath, new HashSet<string>(names, StringComparer.Ordinal), found, progress);
        var parents = MissingParents(names, found);
        if (parents.Count > 0) Scan(setPath, parents, found, null);
        return found.ToJson();
    }

    private sealed class Found
    {
        public readonly Dictionary<string, byte[]> Icons = new(StringComparer.Ordinal);
        public readonly Dictionary<string, byte[]> Aliases = new(StringComparer.Ordinal);
        public readonly Dictionary<string, double> Box = new(StringComparer.Ordinal);

        public byte[] ToJson()
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                foreach (var (name, value) in Box) w.WriteNumber(name, value);
                WriteSection(w, "icons", Icons);
                WriteSection(w, "aliases", Aliases);
                w.WriteEndObject();
            }
            return stream.ToArray();
        }

        private static void WriteSection(Utf8JsonWriter w, string name, Dictionary<string, byte[]> entries)
        {
            w.WriteStartObject(name);
            foreach (var (key, raw) in entries)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
    }

    // The parents aliases point at that the first read did not keep, following chains of aliases.
    private static HashSet<string> MissingParents(IEnumerable<string> names, Found found)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var current = name;
            for (var depth = 0; depth <= MaxAliasDepth && !found.Icons.ContainsKey(current); depth++)
            {
                if (!found.Aliases.TryGetValue(current, out var alias) || Parent(alias) is not { } parent) break;
                if (!found.Icons.ContainsKey(parent) && !found.Aliases.ContainsKey(parent)) missing.Add(parent);
                current = parent;
            }
        }
        return missing;
    }

    private static string? Parent(byte[] alias)
    {
        using var doc = JsonDocument.Parse(alias);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("parent", out var p)
               && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
    }

    private enum Section
    {
        None,
        Icons,
        Aliases,
    }

    // One pass over the file in growing chunks. A value cut by the chunk's end is read again, whole, from its
    // property name once more of the file is in.
    private static void Scan(string setPath, HashSet<string> wanted, Found found, Action<float>? progress)
    {
        using var file = new FileStream(setPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[FirstBufferBytes];
        var filled = 0;
        var state = new JsonReaderState();
        var section = Section.None;
        var ended = false;
        while (true)
        {
            var read = ended ? 0 : file.Read(buffer, filled, buffer.Length - filled);
            ended |= read == 0;
            filled += read;
            var reader = new Utf8JsonReader(buffer.AsSpan(0, filled), ended, state);
            var consumed = Walk(ref reader, buffer, wanted, found, ref section, out var restart);
            state = restart;
            if (ended) return;
            if (consumed == 0 && filled == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            Buffer.BlockCopy(buffer, consumed, buffer, 0, filled - consumed);
            filled -= consumed;
            progress?.Invoke((float)(file.Position / (double)Math.Max(1, file.Length)));
        }
    }

    /// <summary>Reads tokens until the buffer runs out; answers how many bytes are done with, and the state to go on from.</summary>
    private static int Walk(ref Utf8JsonReader reader, byte[] buffer, HashSet<string> wanted, Found found, ref Section section, out JsonReaderState restart)
    {
        while (true)
        {
            var checkpoint = reader;
            if (!reader.Read() || !Take(ref reader, buffer, wanted, found, ref section))
            {
                restart = checkpoint.CurrentState;
                return (int)checkpoint.BytesConsumed;
            }
        }
    }

    // False when the token's value is not wholly in the buffer yet.
    private static bool Take(ref Utf8JsonReader reader, byte[] buffer, HashSet<string> wanted, Found found, ref Section section)
    {
        if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 1) section = Section.None;
        if (reader.TokenType != JsonTokenType.PropertyName) return true;
        var name = reader.GetString()!;
        if (reader.CurrentDepth == 1) return TakeTopLevel(ref reader, name, found, ref section);
        if (reader.CurrentDepth != 2 || section == Section.None) return reader.TrySkip();
        if (!reader.Read()) return false;
        var keep = section == Section.Aliases || wanted.Contains(name);
        var start = (int)reader.TokenStartIndex;
        if (!reader.TrySkip()) return false;
        if (!keep) return true;
        var raw = buffer.AsSpan(start, (int)reader.BytesConsumed - start).ToArray();
        (section == Section.Icons ? found.Icons : found.Aliases)[name] = raw;
        return true;
    }

    private static bool TakeTopLevel(ref Utf8JsonReader reader, string name, Found found, ref Section section)
    {
        if (name is "icons" or "aliases")
        {
            section = name == "icons" ? Section.Icons : Section.Aliases;
            return true;
        }
        if (!BoxNumbers.Contains(name)) return reader.TrySkip();
        if (!reader.Read()) return false;
        if (reader.TokenType == JsonTokenType.Number) found.Box[name] = reader.GetDouble();
        return true;
    }
}
