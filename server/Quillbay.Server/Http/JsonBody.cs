using System.Text.Json;

namespace Quillbay.Server.Http;

/// <summary>A request body that is one well-formed JSON object, with its text exactly as sent.</summary>
public sealed record JsonBody(JsonElement Root, string Text)
{
    /// <summary>A member that is a text, not blank and at most <paramref name="maxLength"/> characters long; else null.</summary>
    public string? String(string name, int maxLength)
    {
        if (!Root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return null;
        var text = value.GetString();
        if (string.IsNullOrWhiteSpace(text) || text.Length > maxLength) return null;
        return text;
    }
}
