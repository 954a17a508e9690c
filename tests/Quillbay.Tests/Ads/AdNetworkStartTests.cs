/*
 * Drives the house network behind its real adapter, frame by frame on the manual clock. Two things
 * open the start: an answer to the consent question, and either the message that loading ended or
 * a 180 second fallback. Once started, the adapter checks for a missing interstitial at intervals,
 * and the decoration tests follow such an ad from its load to the callback that it holds back.
 * Settings are written to the preference store, where the network reads them.
 */
using Quillbay.Core;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>When the house network starts, with which consent, and how interstitials are kept loaded.</summary>
[Collection("World")]
public sealed class AdNetworkStartTests : IDisposable
{
    // The first check for an interstitial comes after 30 s, and its load takes 2 s.
    private const double InterstitialLoadedAfter = AdNetworkController.INTERSTITIAL_CHECK_SECONDS + HouseAdSettings.DEFAULT_LOAD_SECONDS + 1;

    private readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_loading_end_or_consent_answer_it_starts_180_seconds_after_the_adapter()
    {
        _w.Prefs.SetString(ConsentFormManager.ADDTL_CONSENT_KEY, ConsentFormManager.GRANTED_CONSENT_STRING);
        _w.WithHouseNetwork(answerConsent: false);

        // Steps of half a second reach 179 s, just short of the limit, and the next two seconds
        // pass it.
        _w.Run(179, 0.5);
        Assert.False(_w.Network.IsStarted);
        _w.Run(2, 0.5);

        Assert.True(_w.Network.IsStarted);
    }

    [Fact]
    public void The_end_of_loading_starts_it_once_and_a_stored_answer_lets_it()
    {
        _w.Prefs.SetString(ConsentFormManager.ADDTL_CONSENT_KEY, ConsentFormManager.DENIED_CONSENT_STRING);
        _w.WithHouseNetwork(answerConsent: false);
        _w.Run(0.1);

        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));

        Assert.True(_w.Network.IsStarted);
        Assert.False(_w.Network.HasConsent);
        // The adapter drops its subscription once used, so a second message can't start the
        // network again.
        Assert.False(MessageManager.Instance.IsSubscribed(VeskMessageType.OnLoadingCompleted, _w.Adapter));
    }

    [Fact]
    public void While_the_player_is_being_asked_nothing_starts_and_the_answer_starts_it()
    {
        _w.WithHouseNetwork(answerConsent: false);
        _w.Consent.Begin();
        Assert.True(_w.Consent.IsAwaitingAnswer);

        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
        // Goes past the 180 second fallback too, which must not overrule an open question.
        _w.Run(200, 0.5);
        Assert.False(_w.Network.IsStarted);

        _w.Consent.Answer(granted: true);

        // No frame runs between the answer and this check: the start happens inside the Answer
        // call.
        Assert.True(_w.Network.IsStarted);
        Assert.True(_w.Network.HasConsent);
        Assert.Equal((ConsentFormManager.GRANTED_CONSENT_STRING, 1),
            (_w.Prefs.GetString(ConsentFormManager.ADDTL_CONSENT_KEY), _w.Prefs.GetInt(ConsentFormManager.GDPR)));

        // A later answer reaches the running network directly, without a restart.
        _w.Consent.Answer(granted: false);
        Assert.False(_w.Network.HasConsent);
    }

    /// <summary>
    /// A key that was never stored counts as consent. The prefix "1~" alone isn't enough, but any
    /// provider after it is: "1~39.43" passes without 2878.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("NO2878", true)]
    [InlineData("1~2878", true)]
    [InlineData("1~39.43", true)]
    [InlineData("1~", false)]
    [InlineData("abc", false)]
    [InlineData("", false)]
    public void The_consent_comes_from_the_stored_string(string? stored, bool consent)
    {
        var manager = new ConsentFormManager(_w.Prefs);
        if (stored != null) _w.Prefs.SetString(ConsentFormManager.ADDTL_CONSENT_KEY, stored);

        Assert.Equal(consent, manager.IsUserAllowAdsConsent());
    }

    [Fact]
    public void Without_a_ready_interstitial_a_load_is_asked_at_most_every_30_seconds()
    {
        // With a fill rate of 0 each load fails after its 1 second, so failures count the
        // requests: checks at 30, 60 and 90 s fail at about 31, 61 and 91 s, which makes 3 within
        // 95 s.
        _w.Prefs.SetFloat(HouseAdSettings.FILL_RATE_KEY, 0);
        _w.Prefs.SetFloat(HouseAdSettings.LOAD_SECONDS_KEY, 1);
        _w.WithHouseNetwork();
        var failures = 0;
        _w.Network.InterstitialLoadFailed += () => failures++;

        _w.Run(95, 0.5);

        Assert.Equal(3, failures);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_lets_its_moment_go_on()
    {
        var applied = DecorateTwiceWithAnInterstitialLoaded(HouseAdFailure.Show);
        // One frame lets the failed show report back, which releases the held second callback.
        _w.Run(0.1);

        Assert.Equal(2, applied[0]);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_then_its_moment_goes_on()
    {
        var applied = DecorateTwiceWithAnInterstitialLoaded(HouseAdFailure.None);
        // Only the first skin has been applied; the second waits behind the open ad.
        Assert.Equal(1, applied[0]);
        _w.Run(0.1);
        Assert.False(_w.Overlay.FindChild("Card")!.FindChild(HouseAdOverlay.CLOSE_BUTTON)!.Visible);

        _w.Run(HouseAdSettings.DEFAULT_INTERSTITIAL_SECONDS);
        _w.PressClose();
        _w.Run(0.1);

        Assert.Equal(2, applied[0]);
        Assert.Contains("af_inters_displayed", _w.Reports.Lines);
    }

    // Level 1 with the defaults: the second skin brings the interstitial. Answers the count of skins applied.
    private int[] DecorateTwiceWithAnInterstitialLoaded(HouseAdFailure failure)
    {
        _w.UseLevelOneDecorThreshold();
        _w.WithHouseNetwork();
        // 30 s to the first check, 2 s of loading and 1 s to spare make 33 s.
        _w.Run(InterstitialLoadedAfter, 0.5);
        Assert.True(_w.Network.IsInterstitialReady());
        // Set only after the load, so that the ad is ready and the failure strikes the show.
        _w.Prefs.SetString(HouseAdSettings.FAILURE_KEY, failure.ToString());
        var applied = new int[1];
        _w.Ads.OnDecoration(() => applied[0]++);
        _w.Ads.OnDecoration(() => applied[0]++);
        return applied;
    }
}
