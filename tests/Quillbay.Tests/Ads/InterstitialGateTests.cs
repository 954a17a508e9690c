using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>
/// When an interstitial comes at the three moments of play: the gate's checks in order, the counters and the
/// time check per classify level, and the pause a video buys.
/// </summary>
[Collection("World")]
public sealed class InterstitialGateTests : IDisposable
{
    // Level 0 to 3 all with the record defaults: decor 1, merge and shop 1000, 300 s apart; the pause video
    // is configured from level 1 on.
    private const string Defaults = """
        {"adsSettingsCollection":[{"adsSettings":[]},{"adsSettings":[{"adsName":"remove_interstitial","adsQuota":2,"adsCooldown":60}]}],
         "adsFullConditions":[{},{},{},{}]}
        """;

    private const double FloatStampResolution = 64;

    private readonly AdsWorld _w = new(Defaults);
    private readonly FakeAdNetwork _network = new();
    private int _continued;

    public InterstitialGateTests() => _w.Load(_network);

    public void Dispose() => _w.Dispose();

    private void Decorate() => _w.Ads.OnDecoration(() => _continued++);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_the_defaults_the_second_skin_brings_one_then_none_for_300_seconds(int level)
    {
        _w.SetLevel(level);

        Decorate();
        Assert.Equal((0, 1), (_network.InterstitialsShown, _continued));

        Decorate();
        Assert.Equal((1, 1), (_network.InterstitialsShown, _continued));
        Assert.Equal(0, _w.Ads.currentDecorCount);
        _network.LastInterstitialClose!();
        Assert.Equal(2, _continued);

        for (var i = 0; i < 5; i++) Decorate();
        _w.W.Clock.Advance(299);
        Decorate();
        Assert.Equal(1, _network.InterstitialsShown);

        _w.W.Clock.Advance(1);
        Decorate();
        Assert.Equal(2, _network.InterstitialsShown);
    }

    [Fact]
    public void Classify_level_0_never_gets_one()
    {
        for (var i = 0; i < 20; i++)
        {
            Decorate();
            _w.Ads.OnToBoard(() => _continued++);
            _w.Ads.OnShopQuit(() => _continued++);
        }

        Assert.Equal(0, _network.InterstitialsShown);
        Assert.Equal(60, _continued);
    }

    [Fact]
    public void Each_moment_raises_its_own_counter_and_only_counters_at_their_threshold_go_back_to_0()
    {
        using var w = new AdsWorld("""{"adsFullConditions":[{},{"ToMergeCount":2,"ShopQuitCount":5,"DecorCount":3,"TimeCheck":0}]}""");
        var network = new FakeAdNetwork();
        w.Load(network);
        w.SetLevel(1);
        w.Ads.currentShopQuitCount = 4;
        w.Ads.currentDecorCount = 1;

        w.Ads.OnToBoard(() => { });
        w.Ads.OnToBoard(() => { });
        Assert.Equal(0, network.InterstitialsShown);
        w.Ads.OnToBoard(() => { });

        Assert.Equal(1, network.InterstitialsShown);
        Assert.Equal((0, 4, 1), (w.Ads.currentToMergeSceneCount, w.Ads.currentShopQuitCount, w.Ads.currentDecorCount));
        Assert.Equal(1, w.Ads.interstitialCount);
    }

    // Each row breaks one check; every check before it passes, so the row shows where the gate stops.
    [Theory]
    [InlineData("pause", false)]
    [InlineData("level", false)]
    [InlineData("time", false)]
    [InlineData("counters", false)]
    [InlineData("network", false)]
    [InlineData("", true)]
    public void The_gate_answers_yes_only_when_every_check_holds(string broken, bool open)
    {
        _w.SetLevel(broken == "level" ? 0 : 1);
        _w.Ads.currentDecorCount = broken == "counters" ? 1 : 2;
        _network.InterstitialReady = broken != "network";
        if (broken == "pause") _w.Ads.OnRemoveAdsEarned();
        if (broken == "time") _w.Ads.interstitialTimeStamp = _w.W.Now - 299;

        Assert.Equal(open, _w.Ads.IsInterstitialReady());
    }

    [Fact]
    public void Without_a_ready_interstitial_the_moment_goes_on_at_once()
    {
        _w.SetLevel(1);
        _network.InterstitialReady = false;

        Decorate();
        Decorate();

        Assert.Equal((0, 2), (_network.InterstitialsShown, _continued));
        Assert.Equal(2, _w.Ads.currentDecorCount);
    }

    [Fact]
    public void The_bought_pause_holds_1800_seconds_and_hides_the_icon_until_three_more_came()
    {
        _w.SetLevel(1);
        _w.Ads.LoadAdsData(); // the history takes in the placements of the level at load
        for (var i = 0; i < 3; i++)
        {
            Decorate();
            Decorate();
            _w.W.Clock.Advance(300);
        }
        Assert.True(_w.Ads.IsRemoveAdsIconVisible());
        Assert.True(_w.Ads.IsRemoveAdsPopupDue());

        _w.Ads.WatchRemoveAdsVideo();
        _network.LastEarned!();
        _w.Run(0.1);

        Assert.False(_w.Ads.IsRemoveAdsIconVisible());
        Assert.Equal(1, _w.Ads.GetAdsDataByName(AdPlacements.RemoveInterstitial).adsCount);
        Assert.Contains("ads_viewed remove_interstitial", _w.Reports.Lines);
        // The pause's start is kept as a 32-bit float preference, which holds today's time stamps only to
        // 64 s; so the pause is checked well inside and well after its 1800 s.
        _w.W.Clock.Advance(1700);
        Decorate();
        Decorate();
        Assert.Equal(3, _network.InterstitialsShown);
        _w.W.Clock.Advance(100 + FloatStampResolution);
        Decorate();
        Assert.Equal(4, _network.InterstitialsShown);
    }

    [Fact]
    public void The_pause_offer_pops_up_once_a_day()
    {
        _w.Ads.interstitialCount = 3;
        Assert.True(_w.Ads.IsRemoveAdsPopupDue());

        _w.Ads.OnRemoveAdsPopupShown();
        Assert.False(_w.Ads.IsRemoveAdsPopupDue());

        _w.W.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        Assert.True(_w.Ads.IsRemoveAdsPopupDue());
    }
}
