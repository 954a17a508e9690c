using System.Globalization;
using System.Text.Json;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// POST /api/user/event: one tracking record or analytics event, a JSON object whose values are all
/// texts, with at least "name" and "value" (which an event without an amount leaves empty; see
/// <see cref="EventNames"/>). Stored as it comes; the game
/// reads nothing back.
/// </summary>
public static class EventEndpoints
{
    private const int MaxFieldLength = 1024;

    public static void MapEvents(this IEndpointRouteBuilder app, TrackingEvents events) =>
        app.MapPost("/api/user/event", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            var name = body.String("name", MaxFieldLength);
            var value = Value(body);
            if (name is null || value is null || !AllTexts(body))
                return Reply.BadRequest("expected a tracking record: an object of texts with \"name\" and \"value\"");

            await events.AddAsync(Read(body, name, value), request.HttpContext.RequestAborted);
            return Results.NoContent();
        });

    private static TrackingEvent Read(JsonBody body, string name, string value)
    {
        var deviceId = body.String("deviceId", MaxFieldLength) ?? "";
        var source = body.String(EventNames.SourceMember, MaxFieldLength) ?? body.String(EventNames.PlacementMember, MaxFieldLength);
        long? amount = long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole : null;
        return new TrackingEvent(deviceId, name, value, body.Text, body.String(EventNames.CurrencyMember, MaxFieldLength), source, amount);
    }

    // An analytics event with no amount comes with an empty "value"; it must be there, as a text.
    private static string? Value(JsonBody body) =>
        body.Root.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString() is { Length: <= MaxFieldLength } text ? text : null;

    private static bool AllTexts(JsonBody body) =>
        body.Root.EnumerateObject().All(member => member.Value.ValueKind == JsonValueKind.String);
}
