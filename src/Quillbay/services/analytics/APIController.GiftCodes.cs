using System.Text.Json;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Platform;
using Quillbay.Services.GiftCodes;

namespace Quillbay.Services.Analytics;

/// <summary>
/// Gift codes: the code goes to the maker's server with the device's identity, and exactly one of the two
/// callbacks runs on the main thread when the answer is in — the gift, or the message to show the player.
/// Whether a code may be used again is the server's decision; the game keeps no record of codes.
/// </summary>
public sealed partial class APIController
{
    public const string GIFT_CODE_PATH = "/api/giftcode/check";

    /// <summary>What the player is shown when the answer has no text, or none the game can read.</summary>
    public const string SERVER_ERROR = "Server error!";

    /// <summary>What the player is shown when the game has no server to ask.</summary>
    public const string NO_SERVER = "No connection to the gift-code server.";

    private readonly string _appId;

    /// <summary>The gift-code endpoint, or null without a server.</summary>
    public readonly string? GIFT_CODE_URL;

    /// <summary>The request's JSON text: appId, deviceId, os and code, in that order.</summary>
    public string GiftCodeRequestText(string giftCode) => JsonSerializer.Serialize(new GiftCodeRequest
    {
        appId = _appId,
        deviceId = PlatformInfo.DeviceUniqueIdentifier,
        os = OperatingSystem.IsAndroid() ? GiftCodeRequest.OS_ANDROID : GiftCodeRequest.OS_OTHER,
        code = giftCode,
    }, GameJson.Options);

    /// <summary>Starts the request; <paramref name="successCallback"/> or <paramref name="errorCallback"/> runs once it ends.</summary>
    public void RedeemGiftCode(string giftCode, Action<Pack> successCallback, Action<string> errorCallback)
    {
        if (GIFT_CODE_URL == null)
        {
            Log.Error("Error : " + NO_SERVER);
            _queue.Post(() => errorCallback(NO_SERVER));
            return;
        }
        Task<string> post;
        try
        {
            post = _poster.PostForAnswerAsync(GIFT_CODE_URL, GiftCodeRequestText(giftCode));
        }
        catch (Exception e)
        {
            post = Task.FromException<string>(e);
        }
        _queue.WhenDone(post, t => OnGiftCodeAnswer(t, successCallback, errorCallback));
    }

    private static void OnGiftCodeAnswer(Task<string> post, Action<Pack> successCallback, Action<string> errorCallback)
    {
        if (!post.IsCompletedSuccessfully)
        {
            var error = post.Exception?.GetBaseException().Message ?? "the request was cancelled";
            Log.Error("Error : " + error);
            errorCallback(error);
            return;
        }
        var text = post.Result;
        if (string.IsNullOrEmpty(text))
        {
            errorCallback(SERVER_ERROR);
            return;
        }
        ReadGiftCodeAnswer(text, successCallback, errorCallback);
    }

    // A refusal carries its message as a text; anything else is read as the gift. An answer of another
    // shape is the server's fault, and the player is told so rather than shown its raw text.
    private static void ReadGiftCodeAnswer(string text, Action<Pack> successCallback, Action<string> errorCallback)
    {
        try
        {
            var response = GameJson.Deserialize<GiftCodeResponse>(text);
            if (response?.code == GiftCodeResponse.REFUSED)
            {
                errorCallback(response.result.ValueKind == JsonValueKind.String ? response.result.GetString()! : SERVER_ERROR);
                return;
            }
            if (GameJson.Deserialize<GiftCodeSuccess>(text)?.result?.gift is { } gift)
            {
                successCallback(gift);
                return;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error("gift code: the server's answer cannot be read", e);
            errorCallback(SERVER_ERROR);
            return;
        }
        Log.Error("gift code: the server's answer holds no gift");
        errorCallback(SERVER_ERROR);
    }
}
