using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Services.Ads;
using Quillbay.Tests.Ads;
using Quillbay.Tests.Hud;

namespace Quillbay.Tests.Economy;

/// <summary>
/// A <see cref="HudWorld"/> on a new game with the ad policy of the shipped classify table behind a fake
/// network whose videos the test grants, and a reporter that records every spend and earn.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public readonly HudWorld H = new();
    public readonly FakeAdNetwork Network = new();
    public readonly RecordingReports Reports = new();
    public readonly AdsController Ads;

    public EconomyWorld(DateTime? now = null)
    {
        if (now != null) H.T.W.Clock.Now = now.Value;
        H.Start();
        var classify = new PlayerClassifyController();
        classify.LoadData();
        Ads = new AdsController(classify, PreferenceStore.Instance);
        Ads.OnRegistration(H.T.W.Folder, Network);
        Ads.LoadAdsData();
        AdsController.Instance = Ads;
        AdsVideoOffers.Instance = new AdsVideoOffers();
        EconomyReports.Instance = Reports;
    }

    public DataController Data => H.Data;

    public ManualClock Clock => H.T.W.Clock;

    public List<string> Errors => H.T.W.Errors;

    /// <summary>The network grants the video it was last asked for; the grant follows a moment later.</summary>
    public void GrantVideo()
    {
        Assert.NotNull(Network.LastEarned);
        var earned = Network.LastEarned!;
        Network.LastEarned = null;
        earned();
        H.Run(0.3, 0.05);
    }

    /// <summary>Moves the wall clock (and the frame loop with it) to a moment of the same test.</summary>
    public void At(int day, int hour, int minute, int second = 0) => Clock.Now = new DateTime(2026, 3, day, hour, minute, second);

    public void Dispose()
    {
        AdsController.Instance = null;
        AdsVideoOffers.Instance = new AdsVideoOffers();
        EconomyReports.Instance = new EconomyReports();
        H.Dispose();
    }
}
