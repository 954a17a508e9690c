namespace Quillbay.Services.Analytics;

/// <summary>
/// Where analytics reports end up. Writing never blocks the game for long and never throws: a sink that
/// cannot keep up or cannot write drops the report and says so in the log, once.
/// </summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEntry entry);
}
