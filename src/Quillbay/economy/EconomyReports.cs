using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Economy;

/// <summary>
/// Where the shop and the offers hand their spend and earn reports. Earnings go on to the game's tracking
/// hook; spending is written to the log until the analytics service takes <see cref="Instance"/> over.
/// </summary>
public class EconomyReports
{
    /// <summary>The reporter of the run; there is always one.</summary>
    public static EconomyReports Instance { get; set; } = new();

    /// <summary>Currency spent: "coin" or "gem", the price and what it bought.</summary>
    public virtual void LogSpend(string currency, int amount, string source) => Log.Info($"LogSpend {currency} {amount} {source}");

    public virtual void LogEarn(string currency, int amount, string source) => TrackingHook.Instance.LogEarn(currency, amount, source);
}
