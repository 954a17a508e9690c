using System.Text.Json;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// POST /api/giftcode/check {appId, deviceId, os, code}: redeems a gift code for a device. A refusal is
/// {"code": 1, "result": message}, shown to the player as it is; an accepted code is
/// {"code": 0, "result": {"gift": {"Items": [{"Key", "Value"}...]}, "message"}}, which the game credits.
/// Both come with 200, so that the game tells them from a failed request; a body that is not such a
/// request gets 400 (or 413) like every other endpoint.
/// </summary>
public static class GiftCodeEndpoints
{
    public const int Refused = 1;
    public const int Accepted = 0;
    public const int MaxAppIdLength = 64;
    public const int MaxDeviceIdLength = 128;
    public const int MaxCodeLength = 64;

    public const string UnknownText = "This gift code does not exist.";
    public const string ExpiredText = "This gift code has expired.";
    public const string UsedUpText = "This gift code has been used up.";
    public const string AlreadyRedeemedText = "This gift code has already been redeemed on this device.";
    public const string AcceptedText = "Gift code redeemed!";

    // The game reads the members by these exact names ("Items", "Key", "Value"), so no naming policy.
    private static readonly JsonSerializerOptions ExactNames = new();

    public static void MapGiftCodes(this IEndpointRouteBuilder app, GiftCodes codes) =>
        app.MapPost("/api/giftcode/check", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            var deviceId = body.String("deviceId", MaxDeviceIdLength);
            var code = body.String("code", MaxCodeLength);
            if (body.String("appId", MaxAppIdLength) is null || deviceId is null || code is null || !HasOs(body))
                return Reply.BadRequest(
                    $"expected {{\"appId\", \"deviceId\", \"os\", \"code\"}}: texts of at most {MaxAppIdLength}, {MaxDeviceIdLength} and {MaxCodeLength} characters, os a whole number");

            var redemption = await codes.RedeemAsync(code, deviceId, DateTimeOffset.UtcNow, request.HttpContext.RequestAborted);
            return Answer(redemption);
        });

    private static IResult Answer(GiftRedemption redemption) => redemption.Outcome switch
    {
        RedeemOutcome.Accepted => Results.Json(
            new { code = Accepted, result = new { gift = new { Items = redemption.Rewards }, message = AcceptedText } }, ExactNames),
        RedeemOutcome.Expired => Refusal(ExpiredText),
        RedeemOutcome.UsedUp => Refusal(UsedUpText),
        RedeemOutcome.AlreadyRedeemedOnDevice => Refusal(AlreadyRedeemedText),
        _ => Refusal(UnknownText),
    };

    private static IResult Refusal(string message) => Results.Json(new { code = Refused, result = message }, ExactNames);

    private static bool HasOs(JsonBody body) =>
        body.Root.TryGetProperty("os", out var os) && os.ValueKind == JsonValueKind.Number && os.TryGetInt32(out _);
}
