/*
 * Follows a rewarded video from load to callbacks through the ad controller, the house network and
 * the overlay on screen. The constructor sets the countdown to 3 s and then attaches the network,
 * and single tests steer failures and fill rate through preferences. Show passes callbacks that
 * append to _calls, so the content and order of that list are the outcome under test. After a
 * close press the tests let the world run briefly before they read it.
 */
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>
/// The rewarded video through the real adapter and the house network, pressed as a player would: the reward
/// only after the count-down and before the close, nothing on a failure or an early close, one grant per view.
/// </summary>
[Collection("World")]
public sealed class RewardedVideoContractTests : IDisposable
{
    private readonly AdsWorld _w = new();
    private readonly List<string> _calls = new();

    public RewardedVideoContractTests()
    {
        _w.Prefs.SetInt(HouseAdSettings.VIDEO_SECONDS_KEY, 3);
        _w.WithHouseNetwork();
    }

    public void Dispose() => _w.Dispose();

    private void Show() => _w.Ads.ShowVideoReward(() => _calls.Add("earned"), () => _calls.Add("closed"));

    [Fact]
    public void A_video_watched_to_the_end_pays_before_it_closes()
    {
        _w.UntilVideoReady();
        Show();
        _w.Run(0.1);
        // After 0.1 s about 2.9 s remain, and the label still reads 3.
        Assert.Equal("Reward in 3", CountdownText());

        _w.Run(3);
        Assert.Equal("Reward earned!", CountdownText());
        // Finishing the countdown pays nothing yet; both callbacks wait for the close, the reward
        // first.
        Assert.Empty(_calls);
        _w.PressClose();
        _w.Run(0.1);

        Assert.Equal(new[] { "earned", "closed" }, _calls);
        Assert.Null(_w.Ui.Find(HouseAdOverlay.NODE_NAME));
        Assert.Contains("ad_impression house rewarded_video 0", _w.Reports.Lines);
        Assert.Equal(new[] { "af_rewarded_ad_eligible", "af_rewarded_ad_displayed" },
            _w.Reports.Lines.Where(l => l.StartsWith("af_rewarded_ad")));
    }

    /// <summary>
    /// The first row stops short of the 3 s countdown; the second runs past it, so there only the
    /// network's refusal can explain the missing reward.
    /// </summary>
    [Theory]
    [InlineData(2.5, "")]                                  // closed early
    [InlineData(3.5, nameof(HouseAdFailure.NoReward))]     // the network withheld the reward
    public void A_video_without_the_reward_only_closes(double watched, string failure)
    {
        _w.Prefs.SetString(HouseAdSettings.FAILURE_KEY, failure);
        _w.UntilVideoReady();
        Show();
        _w.Run(watched);

        _w.PressClose();
        _w.Run(0.1);

        Assert.Equal(new[] { "closed" }, _calls);
    }

    [Fact]
    public void A_video_that_fails_to_show_calls_nothing_ever()
    {
        _w.UntilVideoReady();
        // Set only once a video is ready, so the load succeeds and the failure falls on the show.
        _w.Prefs.SetString(HouseAdSettings.FAILURE_KEY, nameof(HouseAdFailure.Show));
        Show();
        // Runs well past the 3 s countdown, so a late callback would be caught too.
        _w.Run(5);

        Assert.Null(_w.Ui.Find(HouseAdOverlay.NODE_NAME));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_close_reported_twice_grants_once()
    {
        _w.Prefs.SetString(HouseAdSettings.FAILURE_KEY, nameof(HouseAdFailure.DoubleClose));
        _w.UntilVideoReady();
        Show();
        _w.Run(3.5);

        _w.PressClose();
        // Leaves more time than the other tests do, so the second close report can arrive before
        // the list is checked.
        _w.Run(0.5);

        Assert.Equal(new[] { "earned", "closed" }, _calls);
    }

    [Fact]
    public void Nothing_is_ready_before_a_load_fills_and_a_fill_rate_of_0_never_fills()
    {
        _w.Prefs.SetFloat(HouseAdSettings.FILL_RATE_KEY, 0);
        _w.Run(10);
        Assert.False(_w.Ads.IsRewardVideoAdsReady());

        // Showing with nothing loaded must call neither callback, not even the close.
        Show();
        _w.Run(1);
        Assert.Empty(_calls);

        _w.Prefs.SetFloat(HouseAdSettings.FILL_RATE_KEY, 1);
        // The test requests no load itself; once the rate is 1, running just past one load time is
        // enough for a video to arrive.
        _w.Run(HouseAdSettings.DEFAULT_LOAD_SECONDS + 0.2);
        Assert.True(_w.Ads.IsRewardVideoAdsReady());
    }

    [Fact]
    public void A_feature_video_counts_the_view_and_grants_after_the_reward_callback_returns()
    {
        var granted = 0;
        _w.UntilVideoReady();
        _w.Ads.ShowVideoFor("Ad_Test", () => granted++);
        _w.Run(3.5);
        _w.PressClose();

        // Pumping the queue and stepping the loop separately exposes the moment between them:
        // after the pump the grant is still pending, and the next loop step delivers it.
        _w.Queue.Pump();
        Assert.Equal(0, granted);
        _w.Loop.Step(0.01);

        Assert.Equal(1, granted);
        Assert.Equal(1, _w.Ads.GetAdsDataByName("Ad_Test").adsCount);
        Assert.Contains("ads_viewed Ad_Test", _w.Reports.Lines);
        Assert.False(_w.Ads.CanShowAds("Ad_Test"));
    }

    /// <summary>
    /// Fails the test when the overlay or its label is missing, so call it only while an ad is up.
    /// </summary>
    private string CountdownText() =>
        Assert.IsType<Quillbay.Engine.UI.Label>(_w.Ui.Find($"{HouseAdOverlay.NODE_NAME}/Card/{HouseAdOverlay.COUNTDOWN_LABEL}")).Text;
}
