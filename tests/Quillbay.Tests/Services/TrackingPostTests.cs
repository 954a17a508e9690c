/*
 * Follows a tracking record from the hook to the posted JSON, the local sink and the log. Hook()
 * wires a new hook over the fixture's poster, queue, clock and local sink, so a test may build
 * several hooks and still find all their records in one place. Posts are recorded at the call, but
 * their outcome reaches the log only when the test pumps the queue. Log and PlatformInfo are
 * static, so Dispose resets what the tests set there.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;
using Quillbay.Services.Analytics;
using Quillbay.Tests.Tasks;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Analytics;

[Collection("World")]
public sealed class TrackingPostTests : IDisposable
{
    private const string Server = "http://127.0.0.1:5000/";
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 10, 0, 0));
    private readonly MainThreadQueue _queue = new();
    private readonly RecordingPoster _poster = new();
    private readonly RecordingSink _local = new();
    private readonly List<string> _log = new();

    public TrackingPostTests()
    {
        Log.EchoInfo = false;
        // Errors and infos share one list with a prefix, so a test can compare kind, text and
        // order together.
        Log.Listener = (isError, message) => { lock (_log) _log.Add((isError ? "error " : "info ") + message); };
    }

    /// <summary>
    /// The analytics controller and the API controller write to the same local sink, and both the
    /// controller and the hook read the classify value given here. A null server is passed on as it
    /// is.
    /// </summary>
    private AnalyticsTrackingHook Hook(string? server = Server, int classify = 2) =>
        new(new AnalyticsController(new[] { _local }, _clock, new PreferenceStore(null), new AnalyticsSettings(), () => false, () => classify, () => null),
            new APIController(server, _poster, _queue, _clock, _local), new AnalyticsSettings { AppId = "0123456789abcdef01234567" }, () => classify);

    [Fact]
    public void ATaskRecordIsPostedWithTheDeviceFieldsFirstAndEveryValueAText()
    {
        // Fixed before the record is made, so the expected JSON can be spelled out. The device
        // model is left as the machine reports it and serialised into the expected text instead.
        PlatformInfo.DeviceUniqueIdentifier = "dev1";
        PlatformInfo.ApplicationVersion = "1.2.0";
        Hook().TrackTask("ta1_2_1", "tadone");

        var (url, json) = Assert.Single(_poster.Posts);
        // The server address ends in a slash, and the joined URL must still have just one before
        // api.
        Assert.Equal("http://127.0.0.1:5000/api/user/event", url);
        // The whole text is compared, so member order and spacing count. The two account ids that
        // nobody set are posted as the text null, not as a JSON null.
        Assert.Equal("{\"appId\":\"0123456789abcdef01234567\",\"deviceId\":\"dev1\",\"os\":\"2\",\"version\":\"1.2.0\",\"classifyType\":\"2\","
            + $"\"deviceName\":{System.Text.Json.JsonSerializer.Serialize(PlatformInfo.DeviceModel)},\"facebookId\":\"null\",\"cloudId\":\"null\","
            + "\"name\":\"ta1_2_1\",\"value\":\"tadone\"}", json);
        // The local copy is shorter than the post: name, value and classifyType, without the other
        // device fields.
        Assert.Equal(new[] { "tracking ta1_2_1 value=tadone classifyType=2" }, _local.Lines);
    }

    [Fact]
    public void AFurnitureRecordHasTheSameShape()
    {
        Hook().TrackFirstChoice("1_5_2", "complete");
        Assert.EndsWith("\"name\":\"1_5_2\",\"value\":\"complete\"}", Assert.Single(_poster.Posts).Json);
    }

    [Fact]
    public void ThePostsAnswerIsLoggedOnTheMainThread()
    {
        var hook = Hook();
        hook.TrackTask("ta1", "tastart");
        // The poster settles each post at the call, so the first has already succeeded and only
        // the second fails.
        _poster.Failure = new HttpRequestException("Connection refused");
        hook.TrackTask("ta2", "tastart");
        // Both posts are finished by now, yet neither outcome may be logged before the pump.
        Assert.DoesNotContain(_log, l => l.Contains("upload") || l.Contains("Error"));

        _queue.Pump();
        Assert.Equal(new[] { "info Form upload complete!", "error Error : Connection refused" }, _log);
    }

    [Fact]
    public void WithoutAServerRecordsStayLocal()
    {
        Hook(server: null).TrackTask("ta1", "tastart");
        Assert.Empty(_poster.Posts);
        Assert.Single(_local.Lines);
    }

    [Fact]
    public void EachTaskStateIsPostedOnceAcrossRestarts()
    {
        using var t = new TaskWorld();
        var tasks = new[] { Task("A"), Task("B", condition: "3_1_3:1") };
        // The poster outlives both runs, so its list covers them together, and the second run must
        // add nothing to it.
        for (var run = 0; run < 2; run++)
        {
            // A restart: the preferences are read back from the data folder.
            PreferenceStore.Instance = new PreferenceStore(t.W.Folder);
            // A new hook for each run carries no memory over from the last one.
            TrackingHook.Instance = Hook();
            t.NewGame(tasks);
            t.Put("3_1_3");
            t.Data.CheckTaskNotification();
            // The second check finds the same claimable tasks and must not post them again.
            t.Data.CheckTaskNotification();
        }
        var posted = _poster.Posts.Select(p => System.Text.Json.JsonDocument.Parse(p.Json).RootElement)
            .Select(r => r.GetProperty("name").GetString() + " " + r.GetProperty("value").GetString());
        // Both starts come before both completions; placing the item meets B's condition, while A
        // has none.
        Assert.Equal(new[] { "taA tastart", "taB tastart", "taA tacandone", "taB tacandone" }, posted);
    }

    public void Dispose()
    {
        Log.Listener = null;
        Log.EchoInfo = true;
        PlatformInfo.ApplicationVersion = null!;
        PlatformInfo.DeviceUniqueIdentifier = null!;
    }
}
