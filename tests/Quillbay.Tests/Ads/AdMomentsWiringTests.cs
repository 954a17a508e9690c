/*
 * Plays the game through FlowWorld, pressing buttons by their node path and stepping frames until
 * a scene or an ad has arrived, to show that the ad services are wired to the real screens. The
 * interstitial, consent and banner tests start in the house and look for overlay nodes in the UI
 * tree beside the state of the ad controller. The command line test needs no world: it parses
 * options and lays them over a preference store.
 */
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Services.Ads;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Ads;

/// <summary>
/// The ad moments of the whole game: the interstitial on the way to the board, the consent question of the
/// first run, the banner under the house's bottom bar, and the command line's ad options.
/// </summary>
[Collection("World")]
public sealed class AdMomentsWiringTests
{
    private const string Play = "Decoration/MainMenu/PlayButton";

    [Fact]
    public void An_interstitial_comes_on_the_play_press_after_the_configured_number_of_board_visits_and_the_board_opens_when_it_closes()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        // Classify level 1, whose table lets an interstitial come once Play was pressed more than 8 times.
        w.World.Data.gameData.DoneTasks.Add("0_1_8");
        // Taken from the loaded table, so the loop stays right if the threshold changes: this many
        // presses bring no ad and the next one does.
        var visits = w.World.Data.PlayerClassifyData.adsFullConditions[1].ToMergeCount;

        for (var visit = 1; visit <= visits; visit++)
        {
            w.Press(Play);
            Assert.Null(w.World.UI.Find(HouseAdOverlay.NODE_NAME));
            // Waits for the scene change to end before pressing again, as the button of the next
            // scene exists only once that scene is there.
            w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.MERGE);
            w.Press("Board/MenuButton");
            w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.DECORATION);
        }
        // The count alone isn't enough: the ad must also be loaded before the press that is to
        // show it.
        w.StepUntil(() => w.World.AdNetwork.IsInterstitialAdsReady(), 40);
        w.Press(Play);

        var ad = Assert.IsType<HouseAdOverlay>(w.World.UI.Find(HouseAdOverlay.NODE_NAME));
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);
        w.StepSeconds(1);
        // The press is held back while the ad is open: no scene load has begun a second later,
        // though the visit count has already gone back to 0.
        Assert.False(w.Scenes.isLoading);
        Assert.Equal(0, w.World.Ads.currentToMergeSceneCount);
        // The close button appears only after the countdown, so the full time has to pass before
        // the press.
        w.StepSeconds(HouseAdSettings.DEFAULT_INTERSTITIAL_SECONDS);
        w.Press($"{HouseAdOverlay.NODE_NAME}/Card/{HouseAdOverlay.CLOSE_BUTTON}");
        w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.MERGE);
        Assert.Equal(1, w.World.Ads.interstitialCount);
    }

    [Theory]
    [InlineData(true, ConsentFormManager.GRANTED_CONSENT_STRING)]
    [InlineData(false, ConsentFormManager.DENIED_CONSENT_STRING)]
    public void The_first_run_asks_for_consent_over_the_house_and_the_answer_starts_the_network_and_is_kept(bool accept, string stored)
    {
        // Both worlds share this folder, so the second one finds the answer that the first one
        // stored.
        var folder = Directory.CreateTempSubdirectory("qb-consent-").FullName;
        try
        {
            // Options without a consent value leave the question to the dialog. The block ends
            // this world before the next opens the same folder.
            using (var w = new FlowWorld(dataDir: folder, ads: new AdRunOptions()))
            {
                w.StartInHouse();
                w.StepSeconds(0.5);
                Assert.NotNull(w.World.UI.Find("Consent/AcceptButton"));
                Assert.False(w.World.AdNetwork.isAdNetworkInit);

                w.Press(accept ? "Consent/AcceptButton" : "Consent/DeclineButton");

                Assert.Null(w.World.UI.Find(ConsentDialog.NODE_NAME));
                // Declining starts the network as well; the answer only decides the HasConsent it
                // runs with.
                Assert.True(w.World.AdNetwork.isAdNetworkInit);
                Assert.Equal(accept, w.World.AdNetwork.Network.HasConsent);
                Assert.Equal(stored, w.World.Prefs.GetString(ConsentFormManager.ADDTL_CONSENT_KEY, ""));
            }
            using var again = new FlowWorld(dataDir: folder, ads: new AdRunOptions());
            again.StartInHouse();
            again.StepSeconds(0.5);
            Assert.Null(again.World.UI.Find(ConsentDialog.NODE_NAME));
            Assert.True(again.World.AdNetwork.isAdNetworkInit);
            // The settings panel can ask again.
            Assert.NotNull(ConsentDialog.Open());
            Assert.NotNull(again.World.UI.Find("Consent/DeclineButton"));
        }
        finally
        {
            // Runs after the second world is disposed, since its using ends with the try block.
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("fail=load", false)]
    public void The_house_banner_lies_under_the_main_menus_lifted_bottom_bar_and_leaves_with_the_house(string ads, bool shown)
    {
        // The empty case becomes "fill=1", so that every load is filled and the banner is certain
        // to come; "fail=load" makes loads fail and keeps it away.
        AdRunOptions.Read(ads.Length > 0 ? ads : "fill=1", out var settings);
        using var w = new FlowWorld(ads: new AdRunOptions { Consent = true, Settings = settings });
        w.StartInHouse();
        w.Step(2);
        var play = w.World.UI.Find(Play)!;

        Assert.Equal(shown, w.World.UI.Find(HouseAdBanner.NODE_NAME) != null);
        Assert.Equal(shown, w.World.Ads.IsBannerShowwed());
        // The bottom bar moves up by the banner's height only when a banner is really shown; after
        // a failed load the button stays at 1086.
        Assert.Equal(1086 - (shown ? HouseAdBanner.Height : 0), play.Position.Y);

        w.Press(Play);
        w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.MERGE);
        Assert.Null(w.World.UI.Find(HouseAdBanner.NODE_NAME));
    }

    [Theory]
    [InlineData("fill=0.5,load=2,fail=show", null)]
    [InlineData("video=1, interstitial=0, fail=NoReward", null)]
    [InlineData("fill=2", "--ads: fill wants a share from 0 to 1")]
    [InlineData("video=1.5", "--ads: video wants seconds (whole seconds for video and interstitial)")]
    [InlineData("fail=sometimes", "--ads: fail wants none, load, show, noreward or doubleclose")]
    [InlineData("colour=red", "--ads: unknown setting \"colour\"")]
    public void The_command_lines_ad_settings_are_checked_and_stand_before_the_stored_ones_for_the_run(string ads, string? error)
    {
        var options = RunOptions.Parse(new[] { "--ads", ads, "--consent", "denied" }, AdRunOptions.Options);

        Assert.Equal(error, options.Error);
        // A rejected setting ends the case here, as there are no run options worth reading.
        if (error != null) return;
        var run = AdRunOptions.From(options);
        Assert.False(run.Consent);
        var prefs = new Engine.PreferenceStore(null);
        // Stored as 7 to tell the sources apart: "load=2" on the command line gives 2, while the
        // case that doesn't name load falls back to 7.
        prefs.SetFloat(HouseAdSettings.LOAD_SECONDS_KEY, 7);
        var settings = new HouseAdSettings(prefs, run.Settings);
        var expected = ads.Contains("load=2") ? 2f : 7f;
        Assert.Equal(expected, settings.LoadSeconds);
        // The second case writes "fail=NoReward" after a space and in mixed case, so the parser
        // has to accept both.
        Assert.Equal(ads.Contains("show") ? HouseAdFailure.Show : HouseAdFailure.NoReward, settings.Failure);
    }
}
