using System.Text.Json;

namespace Quillbay.Core;

/// <summary>
/// The one JSON dialect of the game's files: public fields by their own names, in declaration order,
/// compact, unknown keys ignored. Doubles are written in their shortest exact form, so they read back equal.
/// </summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses or throws (JsonException, NotSupportedException); null for the text "null".</summary>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
