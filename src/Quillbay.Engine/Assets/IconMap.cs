/*
 * Turns the icon map's bytes into a list of draw requests, forgiving errors at three levels. Parse
 * gives null if the document as a whole is unusable, ParseLine drops a single entry without a
 * usable art name, and a bad tint costs only the tint. Each of these is logged where it is found,
 * so callers need not report it again.
 */
using System.Globalization;
using System.Text.Json;

namespace Quillbay.Engine.Assets;

/// <summary>
/// Reads data/icons.json: { "sprite": "art-name", "sprite2": { "art": "art-name", "tint": "#rrggbb" }, ... }.
/// A broken line is logged and left out; the rest of the map still counts.
/// </summary>
public static class IconMap
{
    /// <summary>The requests in file order, or null when the file is not a JSON object at all.</summary>
    public static List<IconRequest>? Parse(byte[] json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error("Icon map is not valid JSON", e);
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Icon map must be a JSON object of sprite names");
                return null;
            }
            var list = new List<IconRequest>();
            foreach (var line in doc.RootElement.EnumerateObject())
            {
                // Null means ParseLine has already logged the entry. Repeated sprite names are not
                // merged: each adds its own request.
                var request = ParseLine(line);
                if (request != null) list.Add(request.Value);
            }
            return list;
        }
    }

    private static IconRequest? ParseLine(JsonProperty line)
    {
        var value = line.Value;
        if (value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString()))
            return new IconRequest(line.Name, value.GetString()!, null);
        // The kind test must come first, since TryGetProperty throws on anything but an object. A
        // blank string from the short form also lands here and is rejected.
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("art", out var art) || art.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(art.GetString()))
        {
            Log.Error($"Icon map entry \"{line.Name}\" needs an art name");
            return null;
        }
        uint? tint = null;
        if (value.TryGetProperty("tint", out var tintText))
        {
            // A tint that is not a string, JSON null included, is passed as null and so logged
            // like malformed text; only an absent tint is silent.
            tint = ParseColour(tintText.ValueKind == JsonValueKind.String ? tintText.GetString() : null);
            if (tint == null) Log.Error($"Icon map entry \"{line.Name}\" has a tint that is not #rrggbb; drawn untinted");
        }
        return new IconRequest(line.Name, art.GetString()!, tint);
    }

    /// <summary>"#rrggbb" → 0xRRGGBB, anything else → null.</summary>
    public static uint? ParseColour(string? text)
    {
        if (text is not { Length: 7 } || text[0] != '#') return null;
        var digits = text.AsSpan(1);
        // HexNumber parsing would also accept surrounding spaces, so each character is checked
        // first. Six hex digits always fit a uint: "#ff8000" gives 0xFF8000, or 16744448.
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) return null;
        return uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
