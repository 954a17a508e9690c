using Quillbay.Engine;

namespace Quillbay.Services.Analytics;

/// <summary>
/// Sends every report to the maker's server ("{server}/api/user/event") as a record of texts, in the
/// background; what comes back is handled on the main thread. At most <see cref="MAX_IN_FLIGHT"/> posts
/// are open at once, so a server that hangs costs a few sockets, never the game; beyond that, and while the
/// server fails, reports are dropped, with one log line each time that starts.
/// </summary>
public sealed class ServerAnalyticsSink : IAnalyticsSink
{
    public const int MAX_IN_FLIGHT = 16;

    private readonly string _url;
    private readonly IEventPoster _poster;
    private readonly MainThreadQueue _queue;
    private readonly Func<DeviceInfoTracking> _device;
    private int _inFlight;
    private bool _busyReported;
    private bool _failureReported;

    /// <param name="device">The device's fields as of now, for each record.</param>
    public ServerAnalyticsSink(string eventUrl, IEventPoster poster, MainThreadQueue queue, Func<DeviceInfoTracking> device)
    {
        _url = eventUrl;
        _poster = poster;
        _queue = queue;
        _device = device;
    }

    public int InFlight => _inFlight;

    public void Write(AnalyticsEntry entry)
    {
        if (_inFlight >= MAX_IN_FLIGHT)
        {
            if (!_busyReported) Log.Error($"analytics: {MAX_IN_FLIGHT} reports are still on their way to {_url}; further ones are dropped");
            _busyReported = true;
            return;
        }
        _busyReported = false;
        Task post;
        try
        {
            post = _poster.PostAsync(_url, AnalyticsJson.ServerRecord(entry, _device()));
        }
        catch (Exception e)
        {
            post = Task.FromException(e);
        }
        _inFlight++;
        _queue.WhenDone(post, OnPosted);
    }

    private void OnPosted(Task post)
    {
        _inFlight--;
        if (post.IsCompletedSuccessfully)
        {
            _failureReported = false;
            return;
        }
        if (_failureReported) return;
        _failureReported = true;
        var reason = post.Exception?.GetBaseException().Message ?? "cancelled";
        Log.Error($"analytics: reports cannot reach {_url} ({reason}); they are dropped until it answers again");
    }
}
