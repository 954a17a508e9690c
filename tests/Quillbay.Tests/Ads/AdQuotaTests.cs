/*
 * Checks the two limits of a placement apart and together: CanShowAdsWithQuota looks at the day's
 * count alone, HasCooldown at the pause alone, and CanShowAds needs both to allow it. Views are
 * recorded without showing an ad, and the manual clock supplies the time between them. At level 0
 * "Ad_Test" has quota 2 and cooldown 60; at level 1 it has 3 and 10.
 */
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>A placement's daily quota and the pause after each view, at the classify level of the moment.</summary>
[Collection("World")]
public sealed class AdQuotaTests : IDisposable
{
    private const string Test = "Ad_Test";
    private readonly AdsWorld _w = new();

    public AdQuotaTests() => _w.Load(new FakeAdNetwork());

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Quota_2_cooldown_60_pauses_after_each_view_and_closes_for_the_day_after_the_second()
    {
        Assert.True(_w.Ads.CanShowAds(Test));
        _w.Ads.OnWatchAdsCompleted(Test);

        var countdown = new List<int>();
        for (var s = 0; s <= 60; s++)
        {
            countdown.Add(_w.Ads.GetAdsCooldownSecond(Test));
            Assert.False(_w.Ads.CanShowAds(Test));
            Assert.True(_w.Ads.HasCooldown(Test));
            Assert.True(_w.Ads.CanShowAdsWithQuota(Test));
            // The last step is half a second, so the loop ends at 60.5 s: the pause still runs at
            // exactly 60 s, where the countdown already reads 0.
            _w.W.Clock.Advance(s < 60 ? 1 : 0.5);
        }
        Assert.Equal(Enumerable.Range(0, 61).Reverse(), countdown);
        Assert.True(_w.Ads.CanShowAds(Test));
        Assert.False(_w.Ads.HasCooldown(Test));

        _w.Ads.OnWatchAdsCompleted(Test);
        _w.W.Clock.Advance(61);
        // The pause is over here, so it's the quota alone that keeps the placement closed.
        Assert.False(_w.Ads.HasCooldown(Test));
        Assert.False(_w.Ads.CanShowAdsWithQuota(Test));
        Assert.False(_w.Ads.CanShowAds(Test));
        Assert.Equal(2, _w.Ads.GetAdsDataByName(Test).adsCount);
    }

    /// <summary>
    /// At 59.1 s, 0.9 s remain and are cut to 0, not rounded to 1; at 600 s the difference is far
    /// below zero but still reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(59.1, 0)]
    [InlineData(59.9, 0)]
    [InlineData(60, 0)]
    [InlineData(600, 0)]
    public void The_remaining_seconds_are_truncated_and_never_negative(double after, int expected)
    {
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.W.Clock.Advance(after);

        Assert.Equal(expected, _w.Ads.GetAdsCooldownSecond(Test));
    }

    [Fact]
    public void Exactly_at_the_end_of_the_cooldown_it_still_runs()
    {
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.W.Clock.Advance(60);

        Assert.True(_w.Ads.HasCooldown(Test));
        Assert.False(_w.Ads.CanShowAds(Test));
    }

    [Fact]
    public void A_higher_classify_level_brings_its_own_limits_at_once()
    {
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.Ads.OnWatchAdsCompleted(Test);
        // 11 s is inside level 0's pause of 60 but past level 1's pause of 10, and 2 views are
        // under the quota of 3, so the level change alone opens the placement.
        _w.W.Clock.Advance(11);
        Assert.False(_w.Ads.CanShowAds(Test));

        _w.SetLevel(1);

        Assert.True(_w.Ads.CanShowAds(Test));
        Assert.Equal(3, _w.Ads.GetAdsSettingByName(Test).adsQuota);
    }

    [Fact]
    public void A_placement_without_a_setting_gets_the_defaults_and_no_memory()
    {
        const string unknown = "Ad_Unknown";
        var setting = _w.Ads.GetAdsSettingByName(unknown);
        Assert.Equal(("default", 1, 1800), (setting.adsName, setting.adsQuota, setting.adsCooldown));

        _w.Ads.OnWatchAdsCompleted(unknown);

        // The default quota is 1, yet the view leaves the placement open because no record was
        // kept to count it.
        Assert.True(_w.Ads.CanShowAds(unknown));
        Assert.DoesNotContain(_w.Ads.adsDataCollection.adsCollection, d => d.adsName == unknown || d.adsName == "default");
    }

    [Fact]
    public void Resetting_the_cooldown_opens_the_placement_as_soon_as_time_moves()
    {
        _w.Ads.OnWatchAdsCompleted(Test);
        _w.Ads.ResetAdsCoolDown(Test);
        // The end of a cooldown still belongs to it, so the clock must move a little. The reset
        // leaves the day's count at 1.
        _w.W.Clock.Advance(0.01);

        Assert.True(_w.Ads.CanShowAds(Test));
        Assert.Equal(1, _w.Ads.GetAdsDataByName(Test).adsCount);
    }
}
