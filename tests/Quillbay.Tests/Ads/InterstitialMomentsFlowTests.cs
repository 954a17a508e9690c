/*
 * Repeats a shop close or a skin Apply in the running game until the ad policy puts an
 * interstitial in front of it. Both tests read the threshold from the level 1 conditions, perform
 * the action one time more than that, and check that the last one is held back while the ad is up.
 * CloseAdAfterCountdown then ends the ad, after which the action must have taken effect and its
 * counter be back at 0. An interstitial has to be loaded before the loop, because without one the
 * action goes ahead at once.
 */
using Quillbay.Board;
using Quillbay.Board.Views;
using Quillbay.Economy;
using Quillbay.Flow;
using Quillbay.Services.Ads;
using Quillbay.Tests.Flow;
using Quillbay.Tests.House;

namespace Quillbay.Tests.Ads;

/// <summary>
/// The shop's close button and a skin's Apply reach the ad policy in the whole game: on classify level 1 the
/// press after the level's threshold brings an interstitial, and what the press does waits until it is closed.
/// (The trip to the board is followed in <see cref="AdMomentsWiringTests"/>.)
/// </summary>
[Collection("World")]
public sealed class InterstitialMomentsFlowTests
{
    private const string LevelOneTask = "0_1_8";
    private const string AdClose = HouseAdOverlay.NODE_NAME + "/Card/" + HouseAdOverlay.CLOSE_BUTTON;
    private const int Sofa = 101;

    /// <summary>
    /// Gives null when no ad is up, so callers can assert on its presence.
    /// </summary>
    private static HouseAdOverlay? Ad(FlowWorld w) => w.World.UI.Find(HouseAdOverlay.NODE_NAME) as HouseAdOverlay;

    /// <summary>
    /// Waits half a second past the countdown before pressing close, then gives the held-back
    /// action time to finish.
    /// </summary>
    private static void CloseAdAfterCountdown(FlowWorld w)
    {
        Assert.Equal(HouseAdKind.Interstitial, Ad(w)!.Kind);
        w.StepSeconds(HouseAdSettings.DEFAULT_INTERSTITIAL_SECONDS + 0.5);
        w.Press(AdClose);
        w.StepSeconds(0.6);
    }

    [Fact]
    public void The_shop_closed_once_more_than_its_threshold_closes_behind_an_interstitial()
    {
        using var w = new FlowWorld();
        w.StartInHouse();
        w.World.Data.gameData.DoneTasks.AddRange(new[] { LevelOneTask, GamePlayState.TASK_SHOP });
        var quits = w.World.Data.PlayerClassifyData.adsFullConditions[1].ShopQuitCount;
        w.Press("Decoration/MainMenu/PlayButton");
        w.StepUntil(() => !w.Scenes.isLoading && GamePlayController.Instance is { isInit: true });
        // The shop button's first note goes, and an interstitial is loaded.
        w.StepSeconds(FeatureNote.NOTE_SECONDS + 0.2);
        w.StepUntil(() => w.World.AdNetwork.IsInterstitialAdsReady(), 40);

        // The inclusive bound makes quits + 1 passes: with a threshold of 2, passes 0 and 1 close
        // the shop plainly and pass 2 meets the ad.
        for (var quit = 0; quit <= quits; quit++)
        {
            w.Press("Board/ShopButton");
            w.StepSeconds(0.6);
            w.Press("Board/Shop/CloseButton");
            w.StepSeconds(0.6);
            // The last pass leaves the loop with the ad still up, since the checks inside it
            // expect a closed shop.
            if (quit == quits) break;
            Assert.Null(w.World.UI.Find("Board/Shop"));
            // Leaving the shop may offer the relax corner.
            if (w.World.UI.Find("Board/Relax") != null) w.Press("Board/Relax/CloseButton");
            w.StepSeconds(0.6);
        }

        Assert.NotNull(Ad(w));
        Assert.IsType<ShopPanel>(w.World.UI.Find("Board/Shop"));
        CloseAdAfterCountdown(w);
        Assert.Null(w.World.UI.Find("Board/Shop"));
        Assert.Equal((1, 0), (w.World.Ads.interstitialCount, w.World.Ads.currentShopQuitCount));
    }

    [Fact]
    public void A_skin_applied_once_more_than_the_threshold_is_applied_when_the_interstitial_closes()
    {
        using var h = new HouseWorld();
        var w = h.F;
        w.World.Data.gameData.DoneTasks.Add(LevelOneTask);
        var applies = w.World.Data.PlayerClassifyData.adsFullConditions[1].DecorCount;
        h.Furnish(Sofa, 1);
        // Skins 2 and 3 get entries in the sofa's state because the loop below switches between
        // them.
        h.State(Sofa).skins[2] = 0;
        h.State(Sofa).skins[3] = 0;
        w.StepUntil(() => w.World.AdNetwork.IsInterstitialAdsReady(), 40);

        var skin = 1;
        for (var apply = 0; apply <= applies; apply++)
        {
            // Goes 1, 2, 3, 2 and so on, so each Apply asks for a skin the sofa is not wearing.
            // Without that, the check that the last skin is not yet applied could not tell a delay
            // from a repeat.
            skin = skin == 2 ? 3 : 2;
            h.Piece(Sofa).OnClickRenovateBtn();
            w.StepSeconds(1.5);
            w.Press($"Decoration/SkinPanel/Skin_{skin}");
            w.Press("Decoration/SkinPanel/ApplyButton");
            w.StepSeconds(2);
            if (apply < applies) Assert.Equal(skin, h.State(Sofa).Skin);
        }

        Assert.NotNull(Ad(w));
        Assert.NotEqual(skin, h.State(Sofa).Skin);
        CloseAdAfterCountdown(w);
        Assert.Equal(skin, h.State(Sofa).Skin);
        Assert.Equal((1, 0), (w.World.Ads.interstitialCount, w.World.Ads.currentDecorCount));
    }
}
