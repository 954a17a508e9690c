using System.Text;

namespace Quillbay.Services.Analytics;

/// <summary>POSTs JSON as a raw UTF-8 body with "Content-Type: application/json"; an answer outside 2xx is an error.</summary>
public sealed class HttpEventPoster : IEventPoster
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(15);

    private readonly HttpClient _http;

    public HttpEventPoster(HttpClient? http = null) => _http = http ?? new HttpClient { Timeout = TIMEOUT };

    public async Task PostAsync(string url, string json)
    {
        using var content = new StringContent(json, new UTF8Encoding(false), "application/json");
        using var response = await _http.PostAsync(url, content).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
    }
}
