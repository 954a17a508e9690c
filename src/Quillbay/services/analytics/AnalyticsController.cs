using Quillbay.Engine;
using static Quillbay.Services.Analytics.AnalyticsNames;

namespace Quillbay.Services.Analytics;

/// <summary>
/// The game's analytics: events with parameters, user properties, the attribution events and the ad
/// revenue records, handed to every sink (the local file, and the maker's server when one is set).
/// The wrapper operations send nothing on a test device, so the team's own play does not count; user
/// properties and the events sent directly always go. Keeps no state of its own beyond the user-property
/// counters in the preference store. Main thread only.
/// </summary>
public sealed class AnalyticsController
{
    public const string RETENT_TYPECOUNT = "retent_typecount";
    public const string RETENT_TYPESTAMP = "retent_typestamp";
    public const string DAYS_PLAYEDCOUNT = "days_playedcount";
    public const string DAYS_PLAYEDSTAMP = "days_playedstamp";
    public const string PAYING_TYPE_KEY = "paying_type";

    public const string ATTRIBUTION_QUANTITY = "1";

    private const int NoStamp = -1;
    private const int NoCount = -1;

    public static AnalyticsController? Instance { get; set; }

    private readonly IReadOnlyList<IAnalyticsSink> _sinks;
    private readonly IClock _clock;
    private readonly PreferenceStore _prefs;
    private readonly Func<bool> _isTestDevice;
    private readonly Func<int> _classifyLevel;
    private readonly Func<string?> _lastCurrentTask;
    private readonly AnalyticsSettings _settings;

    /// <param name="isTestDevice">Whether this device is in the remote "test_ids" list.</param>
    /// <param name="classifyLevel">The player's classify level of now.</param>
    /// <param name="lastCurrentTask">The id of the last current task, or null when there is none.</param>
    public AnalyticsController(IReadOnlyList<IAnalyticsSink> sinks, IClock clock, PreferenceStore prefs, AnalyticsSettings settings,
        Func<bool> isTestDevice, Func<int> classifyLevel, Func<string?> lastCurrentTask)
    {
        _sinks = sinks;
        _clock = clock;
        _prefs = prefs;
        _settings = settings;
        _isTestDevice = isTestDevice;
        _classifyLevel = classifyLevel;
        _lastCurrentTask = lastCurrentTask;
    }

    public void LogEarn(string name, int amount, string source) =>
        Filtered(EARN_VIRTUAL_CURRENCY, (VIRTUAL_CURRENCY_NAME, name), (VALUE, amount), (ITEM_NAME, source));

    public void LogSpend(string name, int amount, string source) =>
        Filtered(SPEND_VIRTUAL_CURRENCY, (VIRTUAL_CURRENCY_NAME, name), (VALUE, amount), (ITEM_NAME, source));

    public void LogAdsShow(string adsName) => Filtered(ADS_SHOW, (SOURCE, adsName));

    public void LogAdsView(string adsName) => Filtered(ADS_VIEWED, (SOURCE, adsName));

    public void LogEventTaskStart(string taskID) => Filtered(LEVEL_START, (LEVEL_NAME, taskID));

    public void LogEventTaskEnd(string taskID) => Filtered(LEVEL_END, (LEVEL_NAME, taskID));

    /// <summary>A time skip was used: "task_played" becomes the last current task, then "booster_used"; nothing without a current task.</summary>
    public void LogEventBoosterUsed(string boosterID)
    {
        if (_isTestDevice()) return;
        var task = _lastCurrentTask();
        if (string.IsNullOrEmpty(task)) return;
        SetUserProperty(TASK_PLAYED, task);
        Send(AnalyticsEntry.EVENT, BOOSTER_USED, (SOURCE, boosterID), (LEVEL_NAME, task));
    }

    public void SetUserProperty(string name, string value) => Send(AnalyticsEntry.USER_PROPERTY, name, (AnalyticsEntry.VALUE, value));

    public void LogTutorialBegin() => Send(AnalyticsEntry.EVENT, TUTORIAL_BEGIN);

    public void LogTutorialComplete() => Send(AnalyticsEntry.EVENT, TUTORIAL_COMPLETE);

    public void LogLevelUp(string character, int level) => Send(AnalyticsEntry.EVENT, LEVEL_UP, (CHARACTER, character), (LEVEL, level));

    /// <summary>An ad was shown with impression data; a revenue of 0 when it carries none.</summary>
    public void LogAdImpression(string adSource, string adUnitName, string adFormat, double revenue) =>
        Send(AnalyticsEntry.EVENT, AD_IMPRESSION, (AD_PLATFORM, _settings.MediationPlatform), (AD_SOURCE, adSource),
            (AD_UNIT_NAME, adUnitName), (AD_FORMAT, adFormat), (CURRENCY, USD), (VALUE, revenue));

    /// <summary>An install-attribution event such as "af_rewarded_ad_eligible", always with "af_quantity" = "1".</summary>
    public void TrackAttribution(string eventName) => Send(AnalyticsEntry.ATTRIBUTION, eventName, (AF_QUANTITY, ATTRIBUTION_QUANTITY));

    /// <summary>The ad revenue record for attribution; a failure here is logged, never passed on.</summary>
    public void ReportAdRevenue(string network, double revenue, string adUnitName, string adFormat)
    {
        try
        {
            Send(AnalyticsEntry.AD_REVENUE, network, (NETWORK, network), (PLATFORM, _settings.MediationPlatform), (REVENUE, revenue),
                (CURRENCY, USD), (AD_UNIT_NAME, adUnitName), (AD_FORMAT, adFormat));
        }
        catch (Exception e)
        {
            Log.Error("ad revenue could not be reported", e);
        }
    }

    /// <summary>When the board screen starts: "retent_type", "days_played" and "paying_type", by the day of the year.</summary>
    public void SetUserPropertiesOnBoardStart()
    {
        var today = _clock.Now.DayOfYear;
        UpdateRetention(today);
        UpdateDaysPlayed(today);
        UpdatePayingType();
    }

    // Days since the first start, counted by the day of the year; over a new year only the new days count.
    private void UpdateRetention(int today)
    {
        if (!_prefs.HasKey(RETENT_TYPECOUNT))
        {
            StartCounter(RETENT_TYPECOUNT, RETENT_TYPESTAMP, RETENT_TYPE, today);
            return;
        }
        var stamp = _prefs.GetInt(RETENT_TYPESTAMP, NoStamp);
        if (stamp == today) return;
        var count = _prefs.GetInt(RETENT_TYPECOUNT, NoCount) + (today >= stamp ? today - stamp : today);
        StoreCounter(RETENT_TYPECOUNT, RETENT_TYPESTAMP, RETENT_TYPE, count, today);
    }

    private void UpdateDaysPlayed(int today)
    {
        if (!_prefs.HasKey(DAYS_PLAYEDCOUNT))
        {
            StartCounter(DAYS_PLAYEDCOUNT, DAYS_PLAYEDSTAMP, DAYS_PLAYED, today);
            return;
        }
        if (_prefs.GetInt(DAYS_PLAYEDSTAMP, NoStamp) == today) return;
        StoreCounter(DAYS_PLAYEDCOUNT, DAYS_PLAYEDSTAMP, DAYS_PLAYED, _prefs.GetInt(DAYS_PLAYEDCOUNT) + 1, today);
    }

    private void UpdatePayingType()
    {
        if (!_prefs.HasKey(PAYING_TYPE_KEY))
        {
            _prefs.SetInt(PAYING_TYPE_KEY, 0);
            SetUserProperty(PAYING_TYPE, "0");
            return;
        }
        var level = _classifyLevel();
        if (_prefs.GetInt(PAYING_TYPE_KEY) == level) return;
        _prefs.SetInt(PAYING_TYPE_KEY, level);
        SetUserProperty(PAYING_TYPE, AnalyticsJson.Text(level));
    }

    private void StartCounter(string countKey, string stampKey, string property, int today) =>
        StoreCounter(countKey, stampKey, property, 0, today);

    private void StoreCounter(string countKey, string stampKey, string property, int count, int today)
    {
        SetUserProperty(property, AnalyticsJson.Text(count));
        _prefs.SetInt(countKey, count);
        _prefs.SetInt(stampKey, today);
    }

    private void Filtered(string name, params (string Key, object Value)[] parameters)
    {
        if (_isTestDevice()) return;
        Send(AnalyticsEntry.EVENT, name, parameters);
    }

    private void Send(string kind, string name, params (string Key, object Value)[] parameters)
    {
        var entry = new AnalyticsEntry(_clock.Now, kind, name,
            parameters.Select(p => AnalyticsEntry.Parameter(p.Key, p.Value)).ToList());
        foreach (var sink in _sinks) sink.Write(entry);
    }
}
