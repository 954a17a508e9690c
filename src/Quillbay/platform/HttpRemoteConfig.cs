using System.Text.Json;
using Quillbay.Engine;

namespace Quillbay.Platform;

/// <summary>
/// Remote configuration from the maker's server: <c>GET {server}/api/config</c> answers a JSON object of
/// key → value. Text values are kept as they are, true/false as "true"/"false", numbers, objects and
/// arrays as their JSON text. Fetched values wait until <see cref="ActivateAsync"/> makes them active.
///
/// The dependency check answers whether a usable server address is set; it does not call the server, so
/// start-up does not wait twice for a server that is down — the fetch finds that out, logs it and throws.
/// A failed fetch changes nothing: before the first good fetch there are no values and every key reads
/// as "" and false, so the game uses its built-in tables.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig
{
    private readonly HttpClient _http;
    private readonly IClock _clock;

    private Dictionary<string, string> _active = new();
    private Dictionary<string, string>? _fetched;
    private bool _fetchedIsActive;
    private double _fetchedAt;

    /// <param name="server">The server's base address ("https://host:port"); null or empty means none.</param>
    public HttpRemoteConfig(string? server, HttpClient? http = null, IClock? clock = null)
    {
        _http = http ?? new HttpClient();
        _clock = clock ?? new SystemClock();
        Server = NormaliseServer(server);
    }

    /// <summary>The server's base address without a trailing "/", or null when none (or no usable one) is set.</summary>
    public string? Server { get; }

    /// <summary>How long a fetch waits for the server.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(Server is not null);

    public async Task FetchAsync(TimeSpan cacheAge)
    {
        if (Server is null) throw Failure("no server is set");
        if (_fetched is not null && _clock.RealTimeSinceStartup - _fetchedAt < cacheAge.TotalSeconds)
        {
            Log.Info("Remote configuration: cached values are recent enough");
            return;
        }

        var url = Server + "/api/config";
        int status;
        var body = "";
        try
        {
            using var timeout = new CancellationTokenSource(Timeout);
            using var response = await _http.GetAsync(url, timeout.Token);
            status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) body = await response.Content.ReadAsStringAsync(timeout.Token);
        }
        catch (OperationCanceledException e)
        {
            throw Failure($"{url} did not answer within {Timeout.TotalSeconds:0.#} s", e);
        }
        catch (Exception e)
        {
            throw Failure($"{url} could not be reached ({e.GetType().Name}: {e.Message})", e);
        }
        if (status < 200 || status > 299) throw Failure($"{url} answered {status}");

        _fetched = Parse(body) ?? throw Failure($"{url} did not answer a JSON object of values");
        _fetchedIsActive = false;
        _fetchedAt = _clock.RealTimeSinceStartup;
        Log.Info($"Remote configuration: fetched {_fetched.Count} values");
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched is null || _fetchedIsActive) return Task.FromResult(false);
        var changed = !SameValues(_active, _fetched);
        _active = _fetched;
        _fetchedIsActive = true;
        return Task.FromResult(changed);
    }

    public string GetString(string key) =>
        key is not null && _active.TryGetValue(key, out var value) ? value : "";

    public bool GetBoolean(string key) => bool.TryParse(GetString(key), out var value) && value;

    private static Dictionary<string, string>? Parse(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var text = ValueText(property.Value);
                if (text is not null) values[property.Name] = text;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? ValueText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => value.GetRawText(),
    };

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var v) && v == pair.Value);

    private static string? NormaliseServer(string? server)
    {
        if (string.IsNullOrWhiteSpace(server)) return null;
        if (Uri.TryCreate(server.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        Log.Error($"Remote configuration: '{server}' is not an http or https address; no server is used");
        return null;
    }

    private static InvalidOperationException Failure(string reason, Exception? inner = null)
    {
        Log.Error($"Remote configuration fetch failed: {reason}");
        return new InvalidOperationException($"Remote configuration fetch failed: {reason}", inner);
    }
}
