using System.Text.Json;

namespace Quillbay.Core;

/// <summary>Parsing of table texts that may come from anywhere: a failure is an answer, not an exception.</summary>
internal static class TableText
{
    public static bool TryParse<T>(string? text, out T value) where T : class
    {
        value = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            var parsed = GameJson.Deserialize<T>(text);
            if (parsed == null) return false;
            value = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Rows of a table array without the null entries a hand-edited table may hold.</summary>
    public static List<T> Rows<T>(List<T?>? rows) where T : class =>
        rows == null ? new List<T>() : rows.Where(r => r != null).Select(r => r!).ToList();
}
