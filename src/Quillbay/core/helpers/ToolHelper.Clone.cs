using System.Text.Json;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    private static readonly JsonSerializerOptions CloneOptions = new() { IncludeFields = true };

    /// <summary>
    /// A deep copy that shares nothing with the source: records field by field, lists element by element.
    /// Configuration records are plain data, so a JSON round trip copies them exactly.
    /// </summary>
    public static T? Clone<T>(T? source)
    {
        if (source is null) return default;
        var json = JsonSerializer.Serialize(source, source.GetType(), CloneOptions);
        return (T?)JsonSerializer.Deserialize(json, source.GetType(), CloneOptions);
    }
}
