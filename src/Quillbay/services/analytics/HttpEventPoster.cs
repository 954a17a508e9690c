using System.Text;

namespace Quillbay.Services.Analytics;

/// <summary>POSTs JSON as a raw UTF-8 body with "Content-Type: application/json"; an answer outside 2xx is an error.</summary>
public sealed class HttpEventPoster : IEventPoster
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(15);

    /// <summary>The most of a reply that is read; the game's answers are a few hundred bytes.</summary>
    public const int MAX_ANSWER_BYTES = 64 * 1024;

    // Made on the first post: a run without the maker's server never posts, and the HTTP stack costs megabytes.
    // Nothing generic over the client is made before then either, so making the poster loads no HTTP code.
    private HttpClient? _http;

    public HttpEventPoster(HttpClient? http = null) => _http = http;

    private HttpClient Http => _http ?? MadeClient();

    // Two first posts at once make one client between them.
    private HttpClient MadeClient()
    {
        var made = new HttpClient { Timeout = TIMEOUT, MaxResponseContentBufferSize = MAX_ANSWER_BYTES };
        var earlier = Interlocked.CompareExchange(ref _http, made, null);
        if (earlier is null) return made;
        made.Dispose();
        return earlier;
    }

    public async Task PostAsync(string url, string json)
    {
        using var response = await SendAsync(url, json).ConfigureAwait(false);
    }

    public async Task<string> PostForAnswerAsync(string url, string json)
    {
        using var response = await SendAsync(url, json).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private async Task<HttpResponseMessage> SendAsync(string url, string json)
    {
        using var content = new StringContent(json, new UTF8Encoding(false), "application/json");
        var response = await Http.PostAsync(url, content).ConfigureAwait(false);
        if (response.IsSuccessStatusCode) return response;
        response.Dispose();
        throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
    }
}
