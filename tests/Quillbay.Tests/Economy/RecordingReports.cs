using Quillbay.Economy;

namespace Quillbay.Tests.Economy;

/// <summary>Every spend and earn report as one line, "Spend gem 5 source" or "Earn coin 3 source".</summary>
public sealed class RecordingReports : EconomyReports
{
    public readonly List<string> Lines = new();

    public override void LogSpend(string currency, int amount, string source) => Lines.Add($"Spend {currency} {amount} {source}");

    public override void LogEarn(string currency, int amount, string source) => Lines.Add($"Earn {currency} {amount} {source}");
}
