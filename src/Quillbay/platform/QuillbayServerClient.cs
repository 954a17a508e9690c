using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Quillbay.Platform;

/// <summary>
/// The game's calls to the maker's server: the two stand-in identity providers, the authentication
/// service and the online database. Every call runs off the main thread and either answers or throws a
/// <see cref="ServerCallException"/> whose message says what happened — never a token or a password.
/// </summary>
public sealed class QuillbayServerClient
{
    private readonly HttpClient _http;

    public QuillbayServerClient(string server, HttpClient? http = null)
    {
        Server = server.TrimEnd('/');
        _http = http ?? new HttpClient();
    }

    /// <summary>The server's base address without a trailing "/".</summary>
    public string Server { get; }

    /// <summary>How long one call waits for the server.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>A client for a usable http(s) address, or null (and a logged line) for none.</summary>
    public static QuillbayServerClient? For(string? server) => string.IsNullOrWhiteSpace(server) ? null : ForAddress(server);

    // Apart from the test for no server, so a run without one loads no address parser.
    private static QuillbayServerClient? ForAddress(string server)
    {
        if (Uri.TryCreate(server.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new QuillbayServerClient(uri.GetLeftPart(UriPartial.Path));
        Engine.Log.Error($"'{server}' is not an http or https address; sign-in is not available");
        return null;
    }

    /// <summary>The "Facebook"-style provider: an access token for an account name and password.</summary>
    public async Task<string> FacebookLoginAsync(string name, string password)
    {
        using var answer = await CallAsync(HttpMethod.Post, "/api/providers/facebook/login", null, Json(new { name, password })).ConfigureAwait(false);
        return Text(answer, "accessToken");
    }

    /// <summary>The "Apple"-style provider: an identity token bound to <paramref name="hashedNonce"/> (SHA-256 hex of the raw nonce).</summary>
    public async Task<AppleAuthorization> AppleAuthorizeAsync(string name, string password, string hashedNonce)
    {
        using var answer = await CallAsync(HttpMethod.Post, "/api/providers/apple/authorize", null, Json(new { name, password, nonce = hashedNonce })).ConfigureAwait(false);
        return new AppleAuthorization(Text(answer, "user"), Text(answer, "identityToken"), Text(answer, "authorizationCode"));
    }

    public async Task<SignedInUser> SignInWithFacebookAsync(string accessToken)
    {
        using var answer = await CallAsync(HttpMethod.Post, "/api/auth/facebook", null, Json(new { accessToken })).ConfigureAwait(false);
        return User(answer);
    }

    public async Task<SignedInUser> SignInWithAppleAsync(string identityToken, string authorizationCode, string rawNonce)
    {
        using var answer = await CallAsync(HttpMethod.Post, "/api/auth/apple", null, Json(new { identityToken, authorizationCode, rawNonce })).ConfigureAwait(false);
        return User(answer);
    }

    /// <summary>Removes the user of the session token, and their record with them.</summary>
    public async Task DeleteUserAsync(string sessionToken)
    {
        using var _ = await CallAsync(HttpMethod.Delete, "/api/auth/user", sessionToken, null).ConfigureAwait(false);
    }

    /// <summary>The user's whole record as JSON text, or null when there is none.</summary>
    public async Task<string?> ReadRecordAsync(string userId, string sessionToken)
    {
        try
        {
            using var answer = await CallAsync(HttpMethod.Get, RecordPath(userId), sessionToken, null).ConfigureAwait(false);
            return answer.RootElement.GetRawText();
        }
        catch (ServerCallException e) when (e.Status == (int)HttpStatusCode.NotFound)
        {
            return null;
        }
    }

    public async Task WriteRecordAsync(string userId, string sessionToken, string json)
    {
        using var _ = await CallAsync(HttpMethod.Put, RecordPath(userId), sessionToken, json).ConfigureAwait(false);
    }

    public async Task RemoveRecordAsync(string userId, string sessionToken)
    {
        using var _ = await CallAsync(HttpMethod.Delete, RecordPath(userId), sessionToken, null).ConfigureAwait(false);
    }

    private static string RecordPath(string userId) => "/api/records/" + Uri.EscapeDataString(userId);

    private static string Json(object body) => JsonSerializer.Serialize(body);

    // Answers the body as JSON (an empty object for "no content"); any failure becomes one exception with the
    // path and the server's own short reason, so the log says what went wrong without the request's secrets.
    private async Task<JsonDocument> CallAsync(HttpMethod method, string path, string? sessionToken, string? body)
    {
        using var request = new HttpRequestMessage(method, Server + path);
        if (sessionToken is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        string text;
        int status;
        try
        {
            using var timeout = new CancellationTokenSource(Timeout);
            using var response = await _http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e)
        {
            throw new ServerCallException(0, $"{method} {path}: no answer within {Timeout.TotalSeconds:0} s", e);
        }
        catch (HttpRequestException e)
        {
            throw new ServerCallException(0, $"{method} {path}: the server cannot be reached ({e.Message})", e);
        }
        if (status is < 200 or > 299) throw new ServerCallException(status, $"{method} {path} answered {status}: {Reason(text)}");
        try
        {
            return JsonDocument.Parse(string.IsNullOrWhiteSpace(text) ? "{}" : text);
        }
        catch (JsonException e)
        {
            throw new ServerCallException(status, $"{method} {path}: the answer is not JSON", e);
        }
    }

    private static string Reason(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var error) &&
                error.ValueKind == JsonValueKind.String)
                return error.GetString() ?? "";
        }
        catch (JsonException)
        {
        }
        return "no reason given";
    }

    private static SignedInUser User(JsonDocument answer)
    {
        var isNew = answer.RootElement.TryGetProperty("isNewUser", out var flag) && flag.ValueKind == JsonValueKind.True;
        return new SignedInUser(Text(answer, "userId"), Text(answer, "displayName"), Text(answer, "sessionToken"), isNew);
    }

    private static string Text(JsonDocument answer, string name)
    {
        if (answer.RootElement.ValueKind == JsonValueKind.Object && answer.RootElement.TryGetProperty(name, out var value) &&
            value.ValueKind == JsonValueKind.String)
            return value.GetString() ?? "";
        throw new ServerCallException(200, $"the server's answer has no \"{name}\"");
    }
}
