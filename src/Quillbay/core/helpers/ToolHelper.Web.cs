using Quillbay.Engine;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    private static HttpClient? _http;

    /// <summary>The HTTP client of the helpers. The composition root hands in the run's client; tests a fake one.</summary>
    public static HttpClient Http
    {
        get => _http ??= new HttpClient();
        set => _http = value;
    }

    /// <summary>How long <see cref="GetHtmlFromUri"/> waits for an answer before giving up.</summary>
    public static TimeSpan HtmlTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// GETs <paramref name="resource"/> and answers the first 80 characters of the body when the status is
    /// 200 to 298. Anything else (no network, a bad address, an error status, a timeout) answers "".
    /// Blocks until then; prefer <see cref="GetHtmlFromUriAsync"/> on the main thread.
    /// </summary>
    public static string GetHtmlFromUri(string resource) =>
        GetHtmlFromUriAsync(resource).GetAwaiter().GetResult();

    public static async Task<string> GetHtmlFromUriAsync(string resource)
    {
        if (!Uri.TryCreate(resource, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"GetHtmlFromUri: '{resource}' is not an http address");
            return "";
        }
        try
        {
            using var timeout = new CancellationTokenSource(HtmlTimeout);
            using var response = await Http.GetAsync(uri, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status < 200 || status > 298) return "";
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return body.Length <= 80 ? body : body[..80];
        }
        catch (Exception e)
        {
            Log.Info($"GetHtmlFromUri: {uri.Host} did not answer ({e.GetType().Name})");
            return "";
        }
    }
}
