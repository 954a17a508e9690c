using System.Text.Json;

namespace Quillbay.Server.Tests;

/// <summary>The game's side of a gift code: the request as it sends it, and the maker's admin command.</summary>
public static class GiftCodeClient
{
    public const string AppId = "0123456789abcdef01234567";
    private const int Desktop = 2;

    /// <summary>Redeems as the game does, members in its order, and answers the parsed reply (always 200).</summary>
    public static async Task<JsonElement> RedeemAsync(LoopbackServer server, string code, string deviceId)
    {
        var body = JsonSerializer.Serialize(new { appId = AppId, deviceId, os = Desktop, code });
        using var response = await server.PostAsync("/api/giftcode/check", body);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"the redeem answered {(int)response.StatusCode}: {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public static async Task AddAsync(LoopbackServer server, params string[] words)
    {
        var errors = new StringWriter();
        var code = await GiftCodeCommand.RunAsync(server.Settings, ["add", .. words], new StringWriter(), errors);
        Assert.True(code == 0, $"giftcode add {string.Join(' ', words)} failed: {errors}");
    }
}
