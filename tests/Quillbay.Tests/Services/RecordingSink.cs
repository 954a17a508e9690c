using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

/// <summary>A sink that keeps each report as "kind name key=value …".</summary>
public sealed class RecordingSink : IAnalyticsSink
{
    public readonly List<string> Lines = new();

    public void Write(AnalyticsEntry entry) =>
        Lines.Add(string.Join(' ', new[] { entry.Kind, entry.Name }.Concat(entry.Parameters.Select(p => $"{p.Key}={AnalyticsJson.Text(p.Value)}"))));
}
