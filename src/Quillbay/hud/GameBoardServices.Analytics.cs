using Quillbay.Services.Analytics;

namespace Quillbay.Hud;

// The board's reports go to the run's analytics controller; a board without one (a tool, a model test) logs them.
public sealed partial class GameBoardServices
{
    private static AnalyticsController? Analytics => AnalyticsController.Instance;

    public void LogAdsShow(string adsName)
    {
        if (Analytics is { } analytics) analytics.LogAdsShow(adsName);
        else Logged.LogAdsShow(adsName);
    }

    public void LogSpend(string currency, int amount, string source)
    {
        if (Analytics is { } analytics) analytics.LogSpend(currency, amount, source);
        else Logged.LogSpend(currency, amount, source);
    }

    public void LogEarn(string currency, int amount, string source)
    {
        if (Analytics is { } analytics) analytics.LogEarn(currency, amount, source);
        else Logged.LogEarn(currency, amount, source);
    }

    public void LogEventBoosterUsed(string itemId)
    {
        if (Analytics is { } analytics) analytics.LogEventBoosterUsed(itemId);
        else Logged.LogEventBoosterUsed(itemId);
    }

    public void LogAdsView(string adsName)
    {
        if (Analytics is { } analytics) analytics.LogAdsView(adsName);
        else Logged.LogAdsView(adsName);
    }

    /// <summary>"retent_type", "days_played" and "paying_type" when the board screen starts.</summary>
    public void RefreshUserProperties()
    {
        if (Analytics is { } analytics) analytics.SetUserPropertiesOnBoardStart();
        else Logged.RefreshUserProperties();
    }
}
