using Quillbay.Economy;

namespace Quillbay.Services.Analytics;

/// <summary>The shop's and the offers' spend and earn reports, sent on to the analytics controller.</summary>
public sealed class AnalyticsEconomyReports : EconomyReports
{
    private readonly AnalyticsController _analytics;

    public AnalyticsEconomyReports(AnalyticsController analytics) => _analytics = analytics;

    public override void LogSpend(string currency, int amount, string source) => _analytics.LogSpend(currency, amount, source);

    public override void LogEarn(string currency, int amount, string source) => _analytics.LogEarn(currency, amount, source);
}
