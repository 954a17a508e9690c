/*
 * Checks the analytics files that the sink writes into a real temporary folder: their JSON lines,
 * the split by day, the size limit, the clearing of old days and the behaviour when writing fails.
 * Tests write entries made by Earn and dispose the sink before they look at the result. Error
 * lines from the static log are gathered in _errors, where a repeated failure must show up just
 * once.
 */
using Quillbay.Engine;
using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

[Collection("World")]
public sealed class LocalAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// A minute before midnight, so adding two minutes lands in the next day's file.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 14, 23, 59, 0);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillbay-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    public LocalAnalyticsSinkTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoInfo = false;
        Log.Listener = (isError, message) => { if (isError) lock (_errors) _errors.Add(message); };
    }

    /// <summary>
    /// One text, one whole number and one fraction, so the expected line shows how each kind is
    /// written in JSON.
    /// </summary>
    private static AnalyticsEntry Earn(DateTime at, int amount) => new(at, AnalyticsEntry.EVENT, AnalyticsNames.EARN_VIRTUAL_CURRENCY, new[]
    {
        AnalyticsEntry.Parameter(AnalyticsNames.VIRTUAL_CURRENCY_NAME, "coin"),
        AnalyticsEntry.Parameter(AnalyticsNames.VALUE, amount),
        AnalyticsEntry.Parameter(AnalyticsNames.REVENUE, 0.5),
    });

    private string[] Lines(DateTime day) =>
        File.ReadAllLines(Path.Combine(_folder, LocalAnalyticsSink.FOLDER, LocalAnalyticsSink.FileName(day)));

    [Fact]
    public void ReportsAreAppendedAsJsonLinesOneFilePerDay()
    {
        using (var sink = new LocalAnalyticsSink(_folder))
        {
            sink.Write(Earn(Day, 500));
            sink.Write(Earn(Day.AddMinutes(2), 20));
        }
        // A new sink on the same folder must append: the next day's file then holds 20 from 00:01
        // and 7 from 00:02, in that order.
        using (var later = new LocalAnalyticsSink(_folder)) later.Write(Earn(Day.AddMinutes(3), 7));

        Assert.Equal(new[]
        {
            """{"time":"2026-03-14T23:59:00.000","kind":"event","name":"earn_virtual_currency","params":{"virtual_currency_name":"coin","value":500,"revenue":0.5}}""",
        }, Lines(Day));
        Assert.Equal(2, Lines(Day.AddDays(1)).Length);
        Assert.Contains("\"value\":7", Lines(Day.AddDays(1))[1]);
    }

    [Fact]
    public void AFullDayFileDropsTheDaysFurtherReportsWithOneLogLine()
    {
        // The added 1 is the line break. All entries for Day are alike and plain ASCII, so
        // characters equal bytes and a limit of twice this length is filled exactly by two lines.
        var line = AnalyticsJson.Line(Earn(Day, 500)).Length + 1;
        using (var sink = new LocalAnalyticsSink(_folder, maxDayFileBytes: line * 2))
        {
            // Two of the five fit and three are dropped with a single log line. The entry for the
            // next day is still written, since the limit counts per file.
            for (var i = 0; i < 5; i++) sink.Write(Earn(Day, 500));
            sink.Write(Earn(Day.AddDays(1), 500));
        }
        Assert.Equal(2, Lines(Day).Length);
        Assert.Single(Lines(Day.AddDays(1)));
        Assert.Single(_errors, e => e.Contains("has reached"));
    }

    [Fact]
    public void ASinkThatCannotWriteDropsReportsWithOneLogLine()
    {
        // A file where the folder should be: every write fails, as on a read-only or full disk.
        File.WriteAllText(Path.Combine(_folder, LocalAnalyticsSink.FOLDER), "");
        using (var sink = new LocalAnalyticsSink(_folder))
            for (var i = 0; i < 10; i++) sink.Write(Earn(Day, i));
        Assert.Single(_errors);
        Assert.StartsWith("analytics: reports cannot be written", _errors[0]);
    }

    [Fact]
    public void FilesOlderThanTheKeptDaysAreDeleted()
    {
        var folder = Path.Combine(_folder, LocalAnalyticsSink.FOLDER);
        Directory.CreateDirectory(folder);
        // One day beyond the limit, while the next file is exactly KEEP_DAYS old and must stay.
        // Both are created now, so only the date in the name can tell them apart.
        var old = Path.Combine(folder, LocalAnalyticsSink.FileName(Day.AddDays(-LocalAnalyticsSink.KEEP_DAYS - 1)));
        var kept = Path.Combine(folder, LocalAnalyticsSink.FileName(Day.AddDays(-LocalAnalyticsSink.KEEP_DAYS)));
        File.WriteAllText(old, "");
        File.WriteAllText(kept, "");
        using (var sink = new LocalAnalyticsSink(_folder)) sink.Write(Earn(Day, 1));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(kept));
    }

    public void Dispose()
    {
        // The listener and the echo switch are static and would carry over into other tests.
        Log.Listener = null;
        Log.EchoInfo = true;
        Directory.Delete(_folder, true);
    }
}
