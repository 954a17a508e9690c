using System.Text.Json;
using Quillbay.Engine;

namespace Quillbay.Services.Analytics;

/// <summary>
/// The tracking posts to the maker's server: each task and furniture record is serialised and posted to
/// <see cref="COMMON_URL"/>, without waiting; the answer is logged on the main thread. There is no retry and
/// no queue: a record that fails is lost. Every record is also kept in the local analytics file.
/// </summary>
public sealed partial class APIController
{
    public const string EVENT_PATH = "/api/user/event";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static APIController? Instance { get; set; }

    private readonly IEventPoster _poster;
    private readonly MainThreadQueue _queue;
    private readonly IAnalyticsSink? _local;
    private readonly IClock _clock;

    /// <param name="server">The maker's server; null or empty keeps the records local.</param>
    /// <param name="appId">The game's id on the maker's server, for the gift-code requests.</param>
    public APIController(string? server, IEventPoster poster, MainThreadQueue queue, IClock clock, IAnalyticsSink? local = null,
        string appId = AnalyticsSettings.DEFAULT_APP_ID)
    {
        var host = string.IsNullOrWhiteSpace(server) ? null : server.TrimEnd('/');
        COMMON_URL = host == null ? null : host + EVENT_PATH;
        GIFT_CODE_URL = host == null ? null : host + GIFT_CODE_PATH;
        _appId = appId;
        _poster = poster;
        _queue = queue;
        _clock = clock;
        _local = local;
    }

    /// <summary>The tracking endpoint, or null without a server.</summary>
    public readonly string? COMMON_URL;

    public void TrackTask(TaskTracking record) => Track(record, record.name, record.value);

    public void TrackFirstChoice(FirstChoiceTracking record) => Track(record, record.name, record.value);

    /// <summary>Posts the JSON text; answers the post, which never fails (failures are logged).</summary>
    public Task IEPostPlayerInfo(string strRequest, string strUrl)
    {
        var done = new TaskCompletionSource();
        Task post;
        try
        {
            post = _poster.PostAsync(strUrl, strRequest);
        }
        catch (Exception e)
        {
            post = Task.FromException(e);
        }
        _queue.WhenDone(post, t =>
        {
            if (t.IsCompletedSuccessfully) Log.Info("Form upload complete!");
            else Log.Error("Error : " + (t.Exception?.GetBaseException().Message ?? "the request was cancelled"));
            done.SetResult();
        });
        return done.Task;
    }

    private void Track(DeviceInfoTracking record, string name, string value)
    {
        var json = JsonSerializer.Serialize(record, record.GetType(), Json);
        _local?.Write(new AnalyticsEntry(_clock.Now, AnalyticsEntry.TRACKING, name, new[]
        {
            AnalyticsEntry.Parameter(AnalyticsEntry.VALUE, value),
            AnalyticsEntry.Parameter(nameof(record.classifyType), record.classifyType),
        }));
        if (COMMON_URL == null) return;
        IEPostPlayerInfo(json, COMMON_URL);
    }
}
