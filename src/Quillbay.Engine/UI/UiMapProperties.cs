using System.Text.Json;

namespace Quillbay.Engine.UI;

/// <summary>Where a node's own UI map entries go, in the order added; a null value leaves its key out.</summary>
public readonly struct UiMapProperties
{
    private readonly Utf8JsonWriter _writer;

    public UiMapProperties(Utf8JsonWriter writer) => _writer = writer;

    public void Add(string key, string? value)
    {
        if (value is null || string.IsNullOrEmpty(key)) return;
        _writer.WriteString(key, value);
    }

    /// <summary>A number, written as a JSON number so that scripts compare it without parsing.</summary>
    public void Add(string key, int value)
    {
        if (string.IsNullOrEmpty(key)) return;
        _writer.WriteNumber(key, value);
    }
}
