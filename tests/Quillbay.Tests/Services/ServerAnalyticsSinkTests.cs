/*
 * Sends analytics entries through the server sink and checks the JSON it posts, its limit on
 * unanswered posts and how often it logs a failing server. The constructor builds the sink over a
 * poster that records instead of sending; tests write entries, pump the queue by hand where
 * outcomes matter, then read the recorded posts and errors. Log's listener and echo switch are
 * static, so the constructor sets them, Dispose puts them back, and the "World" collection keeps
 * other tests of that collection from running at the same time.
 */
using System.Text.Json;
using Quillbay.Engine;
using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

[Collection("World")]
public sealed class ServerAnalyticsSinkTests : IDisposable
{
    private const string Url = "http://127.0.0.1:5000/api/user/event";
    private readonly MainThreadQueue _queue = new();
    private readonly RecordingPoster _poster = new();
    private readonly List<string> _errors = new();
    private readonly ServerAnalyticsSink _sink;

    public ServerAnalyticsSinkTests()
    {
        Log.EchoInfo = false;
        // Info messages are ignored, so the counts in the tests are of errors alone.
        Log.Listener = (isError, message) => { if (isError) lock (_errors) _errors.Add(message); };
        _sink = new ServerAnalyticsSink(Url, _poster, _queue, () => new DeviceInfoTracking { appId = "app", deviceId = "dev1" });
    }

    private static AnalyticsEntry Earn() => new(new DateTime(2026, 3, 14), AnalyticsEntry.EVENT, AnalyticsNames.EARN_VIRTUAL_CURRENCY, new[]
    {
        AnalyticsEntry.Parameter(AnalyticsNames.VIRTUAL_CURRENCY_NAME, "coin"),
        AnalyticsEntry.Parameter(AnalyticsNames.VALUE, 500),
    });

    [Fact]
    public void AReportGoesToTheServerAsATrackingRecordOfTexts()
    {
        _sink.Write(Earn());
        _sink.Write(new AnalyticsEntry(new DateTime(2026, 3, 14), AnalyticsEntry.USER_PROPERTY, "days_played",
            new[] { AnalyticsEntry.Parameter(AnalyticsEntry.VALUE, "3") }));

        var earn = JsonDocument.Parse(_poster.Posts[0].Json).RootElement;
        Assert.Equal(Url, _poster.Posts[0].Url);
        // The value went in as the number 500, yet every member must come out as a JSON string.
        Assert.All(earn.EnumerateObject(), member => Assert.Equal(JsonValueKind.String, member.Value.ValueKind));
        // Compared as a sequence, so order counts: device fields, then kind, name and value, then
        // the entry's parameters under a p_ prefix. The entry's 500 therefore shows up twice, as
        // value and as p_value.
        Assert.Equal(new[] { "appId", "deviceId", "os", "version", "classifyType", "deviceName", "facebookId", "cloudId",
            "kind", "name", "value", "p_virtual_currency_name", "p_value" }, earn.EnumerateObject().Select(m => m.Name));
        Assert.Equal(("event", "earn_virtual_currency", "500", "500"), (earn.GetProperty("kind").GetString(), earn.GetProperty("name").GetString(),
            earn.GetProperty("value").GetString(), earn.GetProperty("p_value").GetString()));
        Assert.Equal("3", JsonDocument.Parse(_poster.Posts[1].Json).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void AServerThatHangsCostsAFewPostsAndThenReportsAreDropped()
    {
        _poster.NeverAnswer = true;
        // The poster's tasks never complete here, so no place is freed: the writes past the limit
        // make no post, and those ten drops together log one error.
        for (var i = 0; i < ServerAnalyticsSink.MAX_IN_FLIGHT + 10; i++) _sink.Write(Earn());
        Assert.Equal(ServerAnalyticsSink.MAX_IN_FLIGHT, _poster.Posts.Count);
        Assert.Single(_errors);
    }

    [Fact]
    public void AFailingServerIsLoggedOnceUntilItAnswersAgain()
    {
        _poster.Failure = new HttpRequestException("Connection refused");
        for (var i = 0; i < 3; i++) _sink.Write(Earn());
        // Outcomes are checked only after a pump; by then all three failures must have given their
        // places back.
        _queue.Pump();
        Assert.Single(_errors);
        Assert.Equal(0, _sink.InFlight);

        // A success between failures makes the next failure worth logging again: three failures
        // log one error, the success none, the last failure a second. The pump after the success
        // lets its outcome be handled before the next post fails.
        _poster.Failure = null;
        _sink.Write(Earn());
        _queue.Pump();
        _poster.Failure = new HttpRequestException("Connection refused");
        _sink.Write(Earn());
        _queue.Pump();
        Assert.Equal(2, _errors.Count);
    }

    public void Dispose()
    {
        Log.Listener = null;
        Log.EchoInfo = true;
    }
}
