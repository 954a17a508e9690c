using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Quillbay.Engine;

namespace Quillbay.Services.Analytics;

/// <summary>
/// Appends every report as a JSON line to "&lt;data folder&gt;/analytics/events-&lt;date&gt;.jsonl", one file per
/// local day, each at most <see cref="MaxDayFileBytes"/>; files older than <see cref="KEEP_DAYS"/> days are
/// deleted. The game only queues the line; a background writer puts it on disk, so a slow disk never holds
/// a frame up. When the queue is full, the day's file is full or the disk refuses (full, read-only), the
/// reports are dropped with one log line until writing works again.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FOLDER = "analytics";
    public const string FILE_PREFIX = "events-";
    public const string FILE_EXTENSION = ".jsonl";
    public const long DEFAULT_MAX_DAY_FILE_BYTES = 8 * 1024 * 1024;
    public const int QUEUE_CAPACITY = 4096;
    public const int KEEP_DAYS = 30;
    public static readonly TimeSpan EXIT_WAIT = TimeSpan.FromSeconds(3);

    private static readonly UTF8Encoding Utf8 = new(false);

    // The queue and its writer start with the first report (or the exit): a run that reports nothing before the
    // house is playable loads no channel code while it starts.
    private Channel<(DateTime Day, string Line)>? _queue;
    private Task? _writer;
    private readonly object _startGate = new();
    private int _queueFullReported;
    private bool _writeFailureReported;
    private DateTime _fullDayReported;
    private DateTime _prunedDay;

    public LocalAnalyticsSink(string dataFolder, long maxDayFileBytes = DEFAULT_MAX_DAY_FILE_BYTES)
    {
        Folder = Path.Combine(dataFolder, FOLDER);
        MaxDayFileBytes = maxDayFileBytes;
    }

    public string Folder { get; }

    public long MaxDayFileBytes { get; }

    public static string FileName(DateTime day) => FILE_PREFIX + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + FILE_EXTENSION;

    public void Write(AnalyticsEntry entry)
    {
        if (Started().Queue.Writer.TryWrite((entry.Time.Date, AnalyticsJson.Line(entry))))
        {
            Interlocked.Exchange(ref _queueFullReported, 0);
            return;
        }
        if (Interlocked.Exchange(ref _queueFullReported, 1) == 0)
            Log.Error($"analytics: the file writer is behind; reports are dropped until it catches up");
    }

    private (Channel<(DateTime Day, string Line)> Queue, Task Writer) Started()
    {
        lock (_startGate)
        {
            if (_queue is null)
            {
                var queue = Channel.CreateBounded<(DateTime, string)>(new BoundedChannelOptions(QUEUE_CAPACITY) { SingleReader = true });
                _writer = Task.Run(() => WriteLinesAsync(queue.Reader));
                _queue = queue;
            }
            return (_queue, _writer!);
        }
    }

    private async Task WriteLinesAsync(ChannelReader<(DateTime Day, string Line)> queue)
    {
        await foreach (var (day, line) in queue.ReadAllAsync().ConfigureAwait(false))
            Append(day, line);
    }

    private void Append(DateTime day, string line)
    {
        var path = Path.Combine(Folder, FileName(day));
        try
        {
            Directory.CreateDirectory(Folder);
            if (_prunedDay != day) PruneOldFiles(day);
            var bytes = Utf8.GetBytes(line + "\n");
            if (!HasRoom(path, day, bytes.Length)) return;
            using (var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(bytes);
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Log.Error($"analytics: reports cannot be written to {path}; they are dropped until writing works again", e);
        }
    }

    private bool HasRoom(string path, DateTime day, int bytes)
    {
        var size = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (size + bytes <= MaxDayFileBytes) return true;
        if (_fullDayReported != day)
        {
            _fullDayReported = day;
            Log.Error($"analytics: {Path.GetFileName(path)} has reached {MaxDayFileBytes} bytes; the day's further reports are dropped");
        }
        return false;
    }

    private void PruneOldFiles(DateTime today)
    {
        _prunedDay = today;
        var oldest = FileName(today.AddDays(-KEEP_DAYS));
        foreach (var file in Directory.EnumerateFiles(Folder, FILE_PREFIX + "*" + FILE_EXTENSION))
        {
            // The dates in the names sort as text, so comparing names compares days.
            if (string.CompareOrdinal(Path.GetFileName(file), oldest) < 0) File.Delete(file);
        }
    }

    /// <summary>Writes what is queued (waiting a few seconds at most) and stops the writer.</summary>
    public void Dispose()
    {
        var (queue, writer) = Started();
        queue.Writer.TryComplete();
        if (!writer.Wait(EXIT_WAIT)) Log.Error("analytics: reports still queued when the game quit were dropped");
    }
}
