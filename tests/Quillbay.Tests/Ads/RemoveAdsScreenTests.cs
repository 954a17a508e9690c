using Quillbay.Core;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Services.Ads;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Ads;

/// <summary>
/// The ad pause in the whole game, pressed as a player does: the main menu's button and the once-a-day popup
/// once three interstitials came, the panel's video buying half an hour without interstitials, and the
/// greyed watch button while the video cannot be watched.
/// </summary>
[Collection("World")]
public sealed class RemoveAdsScreenTests
{
    private const string Icon = "Decoration/MainMenu/" + RemoveAdsIcon.NAME;
    private const string Popup = "Decoration/" + RemoveAdsPopup.NAME;
    private const string Panel = "Decoration/" + RemoveAdsPanel.NAME;
    private const string Play = "Decoration/MainMenu/PlayButton";
    private const string AdClose = HouseAdOverlay.NODE_NAME + "/Card/" + HouseAdOverlay.CLOSE_BUTTON;

    /// <summary>The task that puts the player on classify level 1, where interstitials come.</summary>
    private const string LevelOneTask = "0_1_8";

    private static bool Shows(FlowWorld w, string path) => w.World.UI.Find(path) is { IsVisibleInTree: true };

    private static FlowWorld HouseAfterThreeInterstitials(string? ads = null)
    {
        AdRunOptions.Read(ads ?? "fill=1", out var settings);
        var w = new FlowWorld(ads: new AdRunOptions { Consent = true, Settings = settings });
        w.StartInHouse();
        w.World.Data.gameData.DoneTasks.Add(LevelOneTask);
        w.World.Ads.interstitialCount = AdsController.REMOVE_ADS_OFFER_COUNT;
        return w;
    }

    /// <summary>Play, then the board's menu button: the house opens again and tells its screens.</summary>
    private static void ToBoardAndBack(FlowWorld w)
    {
        w.Press(Play);
        w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.MERGE);
        w.Press("Board/MenuButton");
        w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.DECORATION);
        w.StepSeconds(0.6);
    }

    [Fact]
    public void After_three_interstitials_the_popup_leads_to_the_video_whose_reward_keeps_interstitials_away_for_half_an_hour()
    {
        using var w = HouseAfterThreeInterstitials();
        var ads = w.World.Ads;

        ToBoardAndBack(w);
        Assert.True(Shows(w, Icon));
        Assert.True(Shows(w, Popup));
        w.Press(Popup + "/" + RemoveAdsPopup.WATCH_BUTTON);
        w.StepSeconds(0.6);
        Assert.Null(w.World.UI.Find(Popup));
        w.StepUntil(ads.IsRewardVideoAdsReady);
        w.StepSeconds(1.1);

        // Closed before it ran out, the video buys nothing and the offer stays.
        w.Press(Panel + "/" + RemoveAdsPanel.WATCH_BUTTON);
        Assert.Equal(HouseAdKind.RewardedVideo, Assert.IsType<HouseAdOverlay>(w.World.UI.Find(HouseAdOverlay.NODE_NAME)).Kind);
        w.StepSeconds(1);
        w.Press(AdClose);
        w.StepSeconds(0.6);
        Assert.True(Shows(w, Panel));
        Assert.Equal(AdsController.REMOVE_ADS_OFFER_COUNT, ads.interstitialCount);

        w.StepUntil(ads.IsRewardVideoAdsReady);
        w.StepSeconds(1.1);
        w.Press(Panel + "/" + RemoveAdsPanel.WATCH_BUTTON);
        w.StepSeconds(HouseAdSettings.DEFAULT_VIDEO_SECONDS + 0.5);
        w.Press(AdClose);
        w.StepSeconds(0.6);

        Assert.Null(w.World.UI.Find(Panel));
        Assert.False(Shows(w, Icon));
        Assert.Equal(0, ads.interstitialCount);
        Assert.Equal(1, AdsStateFile.Decode(File.ReadAllBytes(ads.dataPath)).adsCollection
            .Single(d => d.adsName == AdPlacements.RemoveInterstitial).adsCount);

        // Inside the pause the trip to the board comes without an interstitial, however many trips were made.
        ads.currentToMergeSceneCount = 100;
        w.StepUntil(() => w.World.AdNetwork.IsInterstitialAdsReady(), 40);
        ToBoardAndBack(w);
        Assert.Equal(0, ads.interstitialCount);
        Assert.False(Shows(w, Popup));

        w.Clock.Advance(AdsController.REMOVE_ADS_SECONDS + 100);
        w.StepUntil(() => w.World.AdNetwork.IsInterstitialAdsReady(), 40);
        w.Press(Play);
        Assert.Equal(HouseAdKind.Interstitial, Assert.IsType<HouseAdOverlay>(w.World.UI.Find(HouseAdOverlay.NODE_NAME)).Kind);
    }

    [Fact]
    public void The_popup_closed_opens_nothing_and_does_not_come_again_the_same_day()
    {
        using var w = HouseAfterThreeInterstitials();

        ToBoardAndBack(w);
        w.Press(Popup + "/CloseButton");
        w.StepSeconds(0.6);
        Assert.Null(w.World.UI.Find(Popup));
        Assert.Null(w.World.UI.Find(Panel));
        Assert.True(Shows(w, Icon));

        // The next day's offer is the policy's rule, checked with it; here the same day brings none.
        ToBoardAndBack(w);
        Assert.Null(w.World.UI.Find(Popup));
    }

    [Theory]
    [InlineData("ready", "fill=1", true, "Watch")]
    [InlineData("no video", "fill=0", false, "Watch")]
    [InlineData("pause running", "fill=1", false, "00:58:59")]
    [InlineData("quota used", "fill=1", false, "Watch")]
    public void The_icon_opens_the_panel_whose_watch_button_is_greyed_while_the_video_cannot_be_watched(string situation, string ads,
        bool enabled, string caption)
    {
        using var w = HouseAfterThreeInterstitials(ads);
        var policy = w.World.Ads;
        w.StepSeconds(HouseAdSettings.DEFAULT_LOAD_SECONDS + 0.5);
        var record = policy.GetAdsDataByName(AdPlacements.RemoveInterstitial);
        if (situation == "pause running") policy.OnWatchAdsCompleted(AdPlacements.RemoveInterstitial);
        if (situation == "quota used")
        {
            record.adsCount = policy.GetAdsSettingByName(AdPlacements.RemoveInterstitial).adsQuota;
            record.adsTimeStamp = ToolHelper.ConvertToUnixTimeNow() - AdsController.REMOVE_ADS_SECONDS * 2;
        }
        Assert.False(Shows(w, Icon));
        w.World.Bus.SendMessage(new Message(VeskMessageType.OnDataChange));

        w.Press(Icon);
        w.StepSeconds(0.6);

        var on = w.World.UI.Find(Panel + "/" + RemoveAdsPanel.WATCH_BUTTON)!;
        var off = (Engine.UI.Button)w.World.UI.Find(Panel + "/" + RemoveAdsPanel.WATCH_BUTTON_OFF)!;
        Assert.Equal(enabled, on.Visible);
        Assert.Equal(!enabled, off.Visible);
        Assert.False(off.Interactable);
        Assert.Equal(caption, enabled ? ((Engine.UI.Button)on).Label.Text : off.Label.Text);
    }
}
