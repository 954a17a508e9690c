/*
 * Runs the placement "Ad_Test" (quota 2) on a manual clock that the tests move over day borders.
 * Each test records views through OnWatchAdsCompleted, moves the clock and reads back the count,
 * either from the controller's memory or, through StoredCount, from the saved file. The two can
 * differ, because a check renews the count in memory only, while a view also writes it.
 */
namespace Quillbay.Tests.Ads;

/// <summary>The count of views starts again on a new local day; only the day of the year is compared.</summary>
[Collection("World")]
public sealed class AdDayRolloverTests : IDisposable
{
    private const string Test = "Ad_Test";
    private readonly AdsWorld _w = new();

    public AdDayRolloverTests() => _w.Load(new FakeAdNetwork());

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both views fall on the same clock time: recording a view doesn't wait for the cooldown, so
    /// the count reaches the quota of 2 at once.
    /// </summary>
    private void UseUp()
    {
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.Ads.OnWatchAdsCompleted(Test);
        Assert.False(_w.Ads.CanShowAdsWithQuota(Test));
    }

    [Theory]
    [InlineData(1, true)]          // tomorrow
    [InlineData(364, true)]        // another day, a year on less one
    [InlineData(365, false)]       // the same day of the year, a year later
    public void The_first_check_on_another_day_of_the_year_starts_the_count_again(int days, bool reopened)
    {
        UseUp();
        _w.W.Clock.Advance(TimeSpan.FromDays(days).TotalSeconds);

        Assert.Equal(reopened, _w.Ads.CanShowAdsWithQuota(Test));
        // Read after the check above, which does the reset; at 365 days the old 2 stands.
        Assert.Equal(reopened ? 0 : 2, _w.Ads.GetAdsDataByName(Test).adsCount);
    }

    [Fact]
    public void The_rollover_waits_for_the_next_view_to_be_saved()
    {
        UseUp();
        _w.W.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        Assert.True(_w.Ads.CanShowAds(Test));

        Assert.Equal(2, StoredCount());
        _w.Ads.OnWatchAdsCompleted(Test);
        Assert.Equal(1, StoredCount());
    }

    [Fact]
    public void A_video_offered_before_midnight_and_finished_after_counts_as_the_first_of_the_new_day()
    {
        _w.W.Clock.Now = new DateTime(2026, 3, 14, 23, 59, 0);
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.W.Clock.Now = new DateTime(2026, 3, 15, 0, 1, 0);

        // No check ran since midnight, so recording the view must itself drop the old 2 before
        // adding one; otherwise this would give 3.
        _w.Ads.OnWatchAdsCompleted(Test);

        Assert.Equal(1, _w.Ads.GetAdsDataByName(Test).adsCount);
    }

    private int StoredCount() =>
        Services.Ads.AdsStateFile.Decode(File.ReadAllBytes(_w.StatePath)).GetAdsDataByName(Test).adsCount;
}
