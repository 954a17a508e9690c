/*
 * Starts a QuillbayServer inside the test process and wraps the HTTP calls that the tests make to
 * it. StartAsync is the way in: it builds the settings, starts the server and points the
 * HttpClient at the address it got. The sign-in methods return a Session, whose token and user id
 * the record methods then use. Helpers that expect success assert it themselves, while PostAsync
 * and SendAsync hand back the raw response so that a test can check a refusal. Settings and Server
 * are public so that tests can run admin commands and query the database directly.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Quillbay.Server.Auth;

namespace Quillbay.Server.Tests;

/// <summary>
/// A real server on a free loopback port with a data folder of its own, and the calls the game makes
/// to it. Disposing stops the server and removes the folder.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    /// <summary>
    /// Takes a server that is already running, because its address is not known before the start
    /// when the port is 0.
    /// </summary>
    private LoopbackServer(QuillbayServer server, ServerSettings settings)
    {
        Server = server;
        Settings = settings;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    public QuillbayServer Server { get; }
    public ServerSettings Settings { get; }
    public HttpClient Http { get; }

    public static async Task<LoopbackServer> StartAsync(Backend backend = Backend.Sqlite)
    {
        // Port 0 lets the system pick a free port, and the GUID gives each server its own folder,
        // so tests can run side by side. A PostgreSQL database is not separate in this way, which
        // is why tests on it use UniqueName.
        var settings = new ServerSettings
        {
            Port = 0,
            DataDir = Path.Combine(Path.GetTempPath(), "quillbay-server-test-" + Guid.NewGuid().ToString("N")),
            PgConnection = backend == Backend.Postgres ? PostgresBackendAttribute.ConnectionString : null,
        };
        var server = await QuillbayServer.StartAsync(settings, logging => { });
        return new LoopbackServer(server, settings);
    }

    /// <summary>A name no other test (nor an earlier run on a shared PostgreSQL) has used.</summary>
    public static string UniqueName(string prefix) => $"{prefix}-{Guid.NewGuid():N}";

    public Task<HttpResponseMessage> PostAsync(string path, string body) =>
        Http.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));

    /// <summary>
    /// Signing in takes two steps: the provider login gives an access token, and the auth endpoint
    /// exchanges that for a session.
    /// </summary>
    public async Task<Session> SignInFacebookAsync(string name, string password = "secret-pw")
    {
        var login = await PostJsonAsync("/api/providers/facebook/login", new { name, password });
        var accessToken = login.GetProperty("accessToken").GetString();
        return await AuthAsync("/api/auth/facebook", new { accessToken });
    }

    public async Task<Session> SignInAppleAsync(string name, string password = "secret-pw")
    {
        // The authorize call gets the hash of the nonce and the auth call gets the raw value, so
        // one fresh nonce has to serve both.
        var rawNonce = Guid.NewGuid().ToString("N");
        var (identityToken, authorizationCode) = await AuthorizeAppleAsync(name, password, Nonce.Hash(rawNonce));
        return await AuthAsync("/api/auth/apple", new { identityToken, authorizationCode, rawNonce });
    }

    /// <summary>
    /// Sends the nonce as given, so the caller does the hashing.
    /// </summary>
    public async Task<(string IdentityToken, string AuthorizationCode)> AuthorizeAppleAsync(string name, string password, string nonce)
    {
        var answer = await PostJsonAsync("/api/providers/apple/authorize", new { name, password, nonce });
        return (answer.GetProperty("identityToken").GetString()!, answer.GetProperty("authorizationCode").GetString()!);
    }

    /// <summary>
    /// A null token sends no Authorization header and a null body sends no content. The response is
    /// returned whatever its status, and the caller disposes it.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return Http.SendAsync(request);
    }

    /// <summary>The user's record as stored, or null when there is none; fails on any other answer.</summary>
    public async Task<string?> ReadRecordAsync(Session owner)
    {
        using var response = await SendAsync(HttpMethod.Get, $"/api/records/{owner.UserId}", owner.SessionToken);
        if (response.StatusCode == HttpStatusCode.NotFound) return null;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Replaces the whole record and fails the test on any answer but 204, so a refused write has
    /// to be tested through SendAsync.
    /// </summary>
    public async Task WriteRecordAsync(Session owner, string json)
    {
        using var response = await SendAsync(HttpMethod.Put, $"/api/records/{owner.UserId}", owner.SessionToken, json);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>Rows in a table, read straight from the database, for "nothing changed".</summary>
    public async Task<long> CountAsync(string table) =>
        Convert.ToInt64(await Server.Database.ScalarAsync($"SELECT COUNT(*) FROM {table}", default));

    public async ValueTask DisposeAsync()
    {
        // The server must stop before its folder goes, because it may still have files open there,
        // and on Windows an open file can block the deletion.
        Http.Dispose();
        await Server.DisposeAsync();
        if (Directory.Exists(Settings.DataDir)) Directory.Delete(Settings.DataDir, recursive: true);
    }

    private async Task<Session> AuthAsync(string path, object credential)
    {
        var answer = await PostJsonAsync(path, credential);
        return new Session(answer.GetProperty("userId").GetString()!, answer.GetProperty("displayName").GetString()!,
            answer.GetProperty("sessionToken").GetString()!, answer.GetProperty("isNewUser").GetBoolean());
    }

    private async Task<System.Text.Json.JsonElement> PostJsonAsync(string path, object body)
    {
        using var response = await Http.PostAsJsonAsync(path, body);
        // The message is built even on success, so the body is read here and again below. That
        // works because HttpClient has buffered the content by the time PostAsJsonAsync returns.
        Assert.True(response.IsSuccessStatusCode, $"{path} answered {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync()}");
        return await response.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
    }
}
