/*
 * Checks what reaches a recording sink when the analytics controller is asked for its reports and
 * for its board-start user properties. Every test gets its controller from Analytics(), which
 * passes lambdas over the fixture's fields, so a test sets _testDevice, _classify or _currentTask
 * to steer it. Sink, clock and preference store belong to the fixture and outlive a controller. A
 * second Analytics() call in one test therefore acts as a later run that finds the stamps and
 * counts of the first.
 */
using Quillbay.Engine;
using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

[Collection("World")]
public class AnalyticsControllerTests
{
    private readonly RecordingSink _sink = new();
    /// <summary>
    /// 14 March 2026 is day 73 of its year, and the stored stamps are such day numbers.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 10, 0, 0));
    private readonly PreferenceStore _prefs = new(null);
    private bool _testDevice;
    private int _classify;
    private string? _currentTask = "1_2_1";

    private AnalyticsController Analytics() =>
        new(new[] { _sink }, _clock, _prefs, new AnalyticsSettings { MediationPlatform = "house" }, () => _testDevice, () => _classify, () => _currentTask);

    /// <summary>
    /// The order matters: the expected lists follow it line by line, with the calls that a test
    /// device suppresses first and those behind DirectReports after them.
    /// </summary>
    private static void EveryReport(AnalyticsController a)
    {
        a.LogEarn("coin", 500, "coin_earn_task");
        a.LogSpend("gem", 20, "gem_spend_energy_buy");
        a.LogAdsShow("Ad_Relax");
        a.LogAdsView("Ad_Relax");
        a.LogEventTaskStart("1_2_1");
        a.LogEventTaskEnd("1_2_1");
        a.LogEventBoosterUsed("27_4_1");
        a.SetUserProperty("task_played", "1_2_1");
        a.LogTutorialBegin();
        a.LogTutorialComplete();
        a.LogLevelUp("Ada", 4);
        a.LogAdImpression("house", "rewarded_video", "rewarded_video", 0);
        a.TrackAttribution("af_rewarded_ad_eligible");
        a.ReportAdRevenue("house", 0.25, "interstitial", "interstitial");
    }

    private static readonly string[] DirectReports =
    {
        "user_property task_played value=1_2_1",
        "event tutorial_begin",
        "event tutorial_complete",
        "event level_up character=Ada level=4",
        "event ad_impression ad_platform=house ad_source=house ad_unit_name=rewarded_video ad_format=rewarded_video currency=USD value=0",
        "attribution af_rewarded_ad_eligible af_quantity=1",
        "ad_revenue house network=house platform=house revenue=0.25 currency=USD ad_unit_name=interstitial ad_format=interstitial",
    };

    [Fact]
    public void EveryReportReachesTheSinksWithItsParameters()
    {
        EveryReport(Analytics());
        // Fourteen calls give fifteen lines, because a task_played property goes out ahead of
        // booster_used, besides the one that SetUserProperty sends itself.
        Assert.Equal(new[]
        {
            "event earn_virtual_currency virtual_currency_name=coin value=500 item_name=coin_earn_task",
            "event spend_virtual_currency virtual_currency_name=gem value=20 item_name=gem_spend_energy_buy",
            "event ads_show source=Ad_Relax",
            "event ads_viewed source=Ad_Relax",
            "event level_start level_name=1_2_1",
            "event level_end level_name=1_2_1",
            "user_property task_played value=1_2_1",
            "event booster_used source=27_4_1 level_name=1_2_1",
        }.Concat(DirectReports), _sink.Lines);
    }

    [Fact]
    public void OnATestDeviceOnlyUserPropertiesAndDirectEventsAreSent()
    {
        _testDevice = true;
        EveryReport(Analytics());
        // The first seven calls leave no line at all, and the extra task_played property before
        // booster_used is gone with them.
        Assert.Equal(DirectReports, _sink.Lines);
    }

    [Fact]
    public void ABoosterWithNoCurrentTaskSendsNothing()
    {
        _currentTask = null;
        Analytics().LogEventBoosterUsed("27_4_1");
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void TheFirstBoardStartSetsEveryPropertyToZero()
    {
        // The first start reports 0 although the classifier says 2. The second controller finds
        // the same day but a stored paying type of 0, so only that property is sent again, now as
        // 2.
        _classify = 2;
        Analytics().SetUserPropertiesOnBoardStart();
        Assert.Equal(new[] { "user_property retent_type value=0", "user_property days_played value=0", "user_property paying_type value=0" }, _sink.Lines);
        _sink.Lines.Clear();

        Analytics().SetUserPropertiesOnBoardStart();
        Assert.Equal(new[] { "user_property paying_type value=2" }, _sink.Lines);
    }

    /// <summary>
    /// The count grows by the days between the stamps: 1 + (74 - 73) = 2 and 4 + (80 - 73) = 11.
    /// When today's number is below the stored one the year has turned, and today's number alone is
    /// added: 0 + 5 = 5. Days played rises by one, from 7 to 8, however long the gap.
    /// </summary>
    [Theory]
    [InlineData(73, 74, 1, "2")]          // the next day
    [InlineData(73, 80, 4, "11")]         // a week later, after three days of play
    [InlineData(360, 5, 0, "5")]          // over the new year only the new year's days count
    public void RetentionCountsTheDaysSinceTheLastStart(int lastDay, int today, int storedCount, string expected)
    {
        _prefs.SetInt(AnalyticsController.RETENT_TYPECOUNT, storedCount);
        _prefs.SetInt(AnalyticsController.RETENT_TYPESTAMP, lastDay);
        _prefs.SetInt(AnalyticsController.DAYS_PLAYEDCOUNT, 7);
        _prefs.SetInt(AnalyticsController.DAYS_PLAYEDSTAMP, lastDay);
        // Equal to what _classify gives by default, so no paying_type line joins the two expected
        // ones.
        _prefs.SetInt(AnalyticsController.PAYING_TYPE_KEY, 0);
        // Day 1 is 1 January, hence the minus one: today = 74 gives a date whose DayOfYear is 74.
        _clock.Now = new DateTime(2027, 1, 1).AddDays(today - 1).AddHours(9);

        Analytics().SetUserPropertiesOnBoardStart();
        Assert.Equal(new[] { $"user_property retent_type value={expected}", "user_property days_played value=8" }, _sink.Lines);
        Assert.Equal(today, _prefs.GetInt(AnalyticsController.RETENT_TYPESTAMP));
    }

    [Fact]
    public void TheSameDayTwiceChangesNothing()
    {
        var analytics = Analytics();
        analytics.SetUserPropertiesOnBoardStart();
        _sink.Lines.Clear();
        // An hour on, at 11:00, the day number and the paying type are still the stored ones, so
        // there is nothing to send.
        _clock.Advance(3600);
        analytics.SetUserPropertiesOnBoardStart();
        Assert.Empty(_sink.Lines);
    }
}
