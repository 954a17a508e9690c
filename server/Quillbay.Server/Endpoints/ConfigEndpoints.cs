using System.Text;
using System.Text.Json;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// GET /api/config: the remote configuration as one JSON object of key → value, always with
/// "should_override_local_data" (false until the maker sets it). There is no way to change it over HTTP.
/// </summary>
public static class ConfigEndpoints
{
    public const string OverrideKey = "should_override_local_data";

    public static void MapConfig(this IEndpointRouteBuilder app, ConfigValues config) =>
        app.MapGet("/api/config", async (CancellationToken cancel) =>
            Results.Text(Render(await config.ReadAllAsync(cancel)), "application/json", Encoding.UTF8));

    public static string Render(IReadOnlyList<(string Name, string Value)> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            if (values.All(v => v.Name != OverrideKey)) writer.WriteBoolean(OverrideKey, false);
            foreach (var (name, value) in values)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
