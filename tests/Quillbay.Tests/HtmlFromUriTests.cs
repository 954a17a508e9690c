/*
 * Checks ToolHelper.GetHtmlFromUri without a network. Fetch puts an HttpClient with a scripted
 * handler into ToolHelper, makes the call and restores what was there. Each failure is expected to
 * come back as an empty string, not as an exception.
 */
using System.Net;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// ToolHelper keeps its client and timeout in static members, so these tests share a collection and
/// do not run beside others in it.
/// </summary>
[Collection("Instances")]
public class HtmlFromUriTests
{
    private sealed class FakeHandler : HttpMessageHandler
    {
        private readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> _answer;

        public FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) => _answer = answer;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) => _answer(request, token);
    }

    private static string Fetch(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer, string uri = "http://example.test/ping")
    {
        var savedHttp = ToolHelper.Http;
        var savedTimeout = ToolHelper.HtmlTimeout;
        try
        {
            ToolHelper.Http = new HttpClient(new FakeHandler(answer));
            // Short enough that the request that never answers ends quickly.
            ToolHelper.HtmlTimeout = TimeSpan.FromMilliseconds(200);
            return ToolHelper.GetHtmlFromUri(uri);
        }
        finally
        {
            ToolHelper.Http = savedHttp;
            ToolHelper.HtmlTimeout = savedTimeout;
        }
    }

    private static Task<HttpResponseMessage> Answer(int status, string body) =>
        Task.FromResult(new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) });

    /// <summary>
    /// The upper edge of success lies between 298 and 299: 298 returns the body, while 299 returns
    /// nothing although it is a 2xx status.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>ok</html>", "<html>ok</html>")]
    [InlineData(298, "short", "short")]
    [InlineData(299, "short", "")]
    [InlineData(404, "missing", "")]
    [InlineData(500, "broken", "")]
    public void StatusDecidesWhetherTheBodyCounts(int status, string body, string expected) =>
        Assert.Equal(expected, Fetch((_, _) => Answer(status, body)));

    [Fact]
    public void OnlyTheFirstEightyCharactersAreKept()
    {
        var body = new string('x', 80) + "tail";
        Assert.Equal(new string('x', 80), Fetch((_, _) => Answer(200, body)));
    }

    [Fact]
    public void RefusedTimedOutOrBadAddressGivesNothing()
    {
        Assert.Equal("", Fetch((_, _) => throw new HttpRequestException("refused")));
        // This delay ends only through cancellation, so the call returns only if the timeout
        // cancels the request.
        Assert.Equal("", Fetch(async (_, token) => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); }));
        // The handler would answer 200 with a body, so an empty result shows that the address
        // itself was turned down.
        Assert.Equal("", Fetch((_, _) => Answer(200, "never asked"), "not an address"));
        Assert.Equal("", Fetch((_, _) => Answer(200, "never asked"), "file:///etc/passwd"));
    }
}
