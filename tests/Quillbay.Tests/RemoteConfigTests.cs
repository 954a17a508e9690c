/*
 * Tests HttpRemoteConfig without a network: FakeServer stands in as the HttpClient's handler,
 * records each request and answers through a delegate the test can replace. A test sets the
 * answer, calls FetchAsync, then ActivateAsync, and only then reads values, because fetched values
 * stay hidden until activation. The manual clock drives the cache age, while the fetch timeout
 * runs in real time. xUnit builds a new instance for each case, so the request list and clock
 * start fresh.
 */
using System.Net;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Tests;

public class RemoteConfigTests
{
    private sealed class FakeServer : HttpMessageHandler
    {
        public readonly List<string> Requests = new();
        /// <summary>
        /// Called anew for each request, so a test may change it between two fetches. It receives
        /// the request's token, which the timeout case needs in order to end.
        /// </summary>
        public Func<CancellationToken, Task<HttpResponseMessage>> Answer = _ => Json("{}");

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // Recorded before the answer is made, so a request whose answer throws is still
            // counted.
            Requests.Add($"{request.Method} {request.RequestUri}");
            return Answer(token);
        }
    }

    /// <summary>
    /// Builds a new response at each call, since one answer may serve two fetches and content that
    /// has been disposed of cannot be read again.
    /// </summary>
    private static Task<HttpResponseMessage> Json(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });

    private readonly FakeServer _server = new();
    private readonly ManualClock _clock = new();

    /// <summary>
    /// The short timeout bounds the case whose answer never comes. The default address ends in a
    /// slash, and the expected request still has just one before api.
    /// </summary>
    private HttpRemoteConfig Config(string? server = "http://config.test:5080/") =>
        new(server, new HttpClient(_server), _clock) { Timeout = TimeSpan.FromMilliseconds(200) };

    /// <summary>
    /// One value of each JSON kind. Item_Data is a table written as text inside a string, hence the
    /// double escaping, and quoted_switch is a string, not a boolean.
    /// </summary>
    private const string Values =
        "{\"Item_Data\":\"[{\\\"ID\\\":\\\"3_1_1\\\"}]\",\"should_override_local_data\":true,\"quoted_switch\":\"false\"," +
        "\"energy_max\":100,\"ratio\":0.5,\"test_ids\":[\"a\",\"b\"],\"nothing\":null}";

    [Fact]
    public async Task FetchedValuesShowOnlyAfterActivation()
    {
        var config = Config();
        _server.Answer = _ => Json(Values);

        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal("", config.GetString("Item_Data"));

        Assert.True(await config.ActivateAsync());
        // One request in all: activation works from what was fetched and does not ask the server
        // again.
        Assert.Equal(new[] { "GET http://config.test:5080/api/config" }, _server.Requests);
        Assert.Equal("[{\"ID\":\"3_1_1\"}]", config.GetString("Item_Data"));
        // Strings come back without their quotes, while numbers and arrays come back as their JSON
        // text. A null reads the same as a key that is absent.
        Assert.Equal("100", config.GetString("energy_max"));
        Assert.Equal("0.5", config.GetString("ratio"));
        Assert.Equal("[\"a\",\"b\"]", config.GetString("test_ids"));
        Assert.Equal("", config.GetString("nothing"));
        Assert.Equal("", config.GetString("absent"));
        // Nothing was fetched since the last activation, so there is nothing to change.
        Assert.False(await config.ActivateAsync());
    }

    /// <summary>
    /// Text, a number and a missing key all read as false without throwing.
    /// </summary>
    [Theory]
    [InlineData("should_override_local_data", true)]
    [InlineData("quoted_switch", false)]
    [InlineData("Item_Data", false)]
    [InlineData("energy_max", false)]
    [InlineData("absent", false)]
    public async Task BooleansReadTrueOnlyForTrue(string key, bool expected)
    {
        var config = Config();
        _server.Answer = _ => Json(Values);
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        Assert.Equal(expected, config.GetBoolean(key));
    }

    /// <summary>
    /// Each answer fails at a different stage. The error status carries a valid body, so the status
    /// itself must be checked, and the array is valid JSON of the wrong shape. The timeout case
    /// waits until its token is cancelled, which throws, so its return is never reached.
    /// </summary>
    public static TheoryData<string, Func<CancellationToken, Task<HttpResponseMessage>>> Failures => new()
    {
        { "refused", _ => throw new HttpRequestException("connection refused") },
        { "error status", _ => Json("{\"Item_Data\":\"x\"}", HttpStatusCode.InternalServerError) },
        { "bad json", _ => Json("{ \"Item_Data\": ") },
        { "not an object", _ => Json("[\"Item_Data\"]") },
        { "timeout", async token => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task FailedFetchThrowsAndLeavesNoValues(string what, Func<CancellationToken, Task<HttpResponseMessage>> answer)
    {
        var config = Config();
        _server.Answer = answer;

        // The causes throw different exception types, so any type is accepted and the common
        // message is what is checked.
        var error = await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.Contains("Remote configuration fetch failed", error.Message);
        Assert.False(await config.ActivateAsync(), what);
        Assert.Equal("", config.GetString("Item_Data"));
    }

    [Fact]
    public async Task FailureAfterAGoodFetchKeepsTheActiveValues()
    {
        var config = Config();
        _server.Answer = _ => Json("{\"Item_Data\":\"good\"}");
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();

        _server.Answer = _ => Json("", HttpStatusCode.BadGateway);
        await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        // The failed fetch must leave nothing pending, or activation would replace the good
        // values.
        Assert.False(await config.ActivateAsync());
        Assert.Equal("good", config.GetString("Item_Data"));
    }

    [Fact]
    public async Task RecentFetchIsReusedWithinTheCacheAge()
    {
        var config = Config();
        _server.Answer = _ => Json("{\"k\":\"1\"}");
        await config.FetchAsync(TimeSpan.FromHours(1));
        // Ten minutes is within the hour allowed, so the second fetch sends no request.
        _clock.Advance(600);
        await config.FetchAsync(TimeSpan.FromHours(1));
        Assert.Single(_server.Requests);

        _server.Answer = _ => Json("{\"k\":\"2\"}");
        // A cache age of zero asks the server again although no time has passed since the last
        // call.
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        Assert.Equal(2, _server.Requests.Count);
        Assert.Equal("2", config.GetString("k"));
    }

    [Fact]
    public async Task ActivationAnswersWhetherAnythingChanged()
    {
        var config = Config();
        _server.Answer = _ => Json("{\"k\":\"1\"}");
        await config.FetchAsync(TimeSpan.Zero);
        Assert.True(await config.ActivateAsync());

        // The second fetch brings the same content, so the answer depends on the values and not on
        // whether a fetch took place.
        await config.FetchAsync(TimeSpan.Zero);
        Assert.False(await config.ActivateAsync());
    }

    /// <summary>
    /// An address needs its scheme, and ftp is not accepted.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("ftp://config.test", false)]
    [InlineData("config.test", false)]
    [InlineData("https://config.test", true)]
    public async Task DependencyCheckAnswersWhetherAUsableServerIsSet(string? server, bool expected)
    {
        var config = Config(server);
        Assert.Equal(expected, await config.CheckDependenciesAsync());
        if (expected) return;
        // An unusable address must fail before a request is sent, as the empty list below shows.
        await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));
        Assert.Empty(_server.Requests);
    }
}
