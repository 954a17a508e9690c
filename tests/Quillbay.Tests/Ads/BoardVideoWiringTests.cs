/*
 * Drives two ad-funded board offers, the producer refill and the bubble unlock, from button press
 * to saved view count. Each test builds its world with Board, which seeds one item and steps until
 * a rewarded video is ready, then uses Select so that the info panel offers the item's button.
 * Overlay asserts that the ad is up, CloseAd dismisses it and asserts that it went, and Stored
 * reads the count back from disk. The ad has to be closed before its effect on the item is
 * checked.
 */
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Services.Ads;
using Quillbay.Tests.Board.Screen;

namespace Quillbay.Tests.Ads;

/// <summary>
/// The board's video buttons in the whole game: the board's real services ask the ad policy, the house
/// network plays its ad over the screen, and the reward lands only for an ad that ran its countdown.
/// </summary>
[Collection("World")]
public sealed class BoardVideoWiringTests
{
    private const string Refill = "0_1_4";
    private const int ProducerX = 1, ProducerY = 5, BubbleX = 2, BubbleY = 5;
    private const string Info = "Board/Info/";

    [Fact]
    public void A_refill_bought_with_a_video_fills_the_producer_counts_the_view_and_a_second_press_in_the_pause_is_refused()
    {
        // The producer starts with 0 items left and a drop stamp 60 s old, a state in which the
        // panel offers the recharge video.
        using var w = Board(g => g.IIDOnBoard.Add(new IngameItemData("1_2_1", new Point(ProducerX, ProducerY), ITEM_STATUS.NONE)
        {
            CurrentItemCandrop = 0, DropItemTimeStamp = ToolHelper.ConvertToUnixTimeNow() - 60,
        }));
        var producer = w.ItemAt(ProducerX, ProducerY)!;
        Select(w, ProducerX, ProducerY);
        Assert.True(w.View.info.View.btnRechargeAds.IsVisibleInTree);

        w.Press(Info + "RechargeAdsButton");
        var overlay = Overlay(w);
        Assert.Equal(HouseAdKind.RewardedVideo, overlay.Kind);
        var startedAt = overlay.SecondsLeft;
        w.Seconds(2);
        // The countdown must have moved but not finished, so this range holds only while the
        // default video runs longer than these two seconds.
        Assert.InRange(overlay.SecondsLeft, 1, startedAt - 1);
        // Together with the 2 s already played this outlasts the whole countdown, so the reward is
        // earned before the close.
        w.Seconds(HouseAdSettings.DEFAULT_VIDEO_SECONDS);
        CloseAd(w);

        Assert.Equal(7, producer.itemData.CurrentItemCandrop);
        Assert.Equal(1, Stored(w, AdPlacements.ItemRecharge).adsCount);
        Assert.False(w.View.info.View.btnRechargeAds.IsVisibleInTree);

        // Empty again within the placement's pause: the panel counts the time left instead of offering a
        // video, and a press that still reaches the handler plays nothing.
        producer.itemData.CurrentItemCandrop = 0;
        producer.itemData.DropItemTimeStamp = ToolHelper.ConvertToUnixTimeNow();
        // Another video has to be loaded first; otherwise the refusal below could come from a
        // missing video instead of the placement's pause.
        w.Flow.StepUntil(() => AdsController.Instance!.IsRewardVideoAdsReady());
        Select(w, ProducerX, ProducerY);
        var wait = w.View.info.View.btnWaitRechargeAds;
        Assert.True(wait.IsVisibleInTree);
        Assert.False(w.View.info.View.btnRechargeAds.IsVisibleInTree);
        // The button is hidden by now, so the handler is called directly to prove that it checks
        // the pause itself.
        w.View.info.OnBtnSpeedAdsClick();
        w.Seconds(1.5);
        Assert.Null(w.UI.Find(HouseAdOverlay.NODE_NAME));
        Assert.Equal(0, producer.itemData.CurrentItemCandrop);
        var left = AdsController.Instance!.GetAdsCooldownSecond(AdPlacements.ItemRecharge);
        Assert.InRange(left, 1, AdsController.Instance.GetAdsSettingByName(AdPlacements.ItemRecharge).adsCooldown - 1);
        // The caption may be one second behind the policy's figure, so the texts for left and for
        // left - 1 both pass.
        Assert.Contains(wait.Title.Text, new[] { InfoDetailController.AdsCountdownText(left - 1), InfoDetailController.AdsCountdownText(left) });
    }

    [Fact]
    public void A_bubble_video_closed_early_frees_nothing_and_one_played_out_frees_the_bubble()
    {
        using var w = Board(g => g.IIDOnBoard.Add(new IngameItemData("3_1_4", new Point(BubbleX, BubbleY), ITEM_STATUS.DOUBLE_BUBBLE)
        {
            BubbleTimeStamp = ToolHelper.ConvertToUnixTimeNow(),
        }));
        var bubble = w.ItemAt(BubbleX, BubbleY)!;
        Select(w, BubbleX, BubbleY);

        w.Press(Info + "UnlockBubbleAdsButton");
        Assert.NotNull(Overlay(w));
        // One second falls short of the countdown, so this close comes before the reward.
        w.Seconds(1);
        CloseAd(w);
        Assert.Equal(ITEM_STATUS.DOUBLE_BUBBLE, bubble.itemData.ITEM_STATUS);
        Assert.Equal(0, Stored(w, AdPlacements.Bubble).adsCount);

        // The abandoned ad used up its loaded video, so the second try waits for the next one.
        w.Flow.StepUntil(() => AdsController.Instance!.IsRewardVideoAdsReady());
        Select(w, BubbleX, BubbleY);
        w.Press(Info + "UnlockBubbleAdsButton");
        w.Seconds(HouseAdSettings.DEFAULT_VIDEO_SECONDS + 0.5);
        CloseAd(w);

        Assert.Equal(ITEM_STATUS.NONE, bubble.itemData.ITEM_STATUS);
        Assert.Equal(1, Stored(w, AdPlacements.Bubble).adsCount);
    }

    // A board past the refill lesson, with a rewarded video loaded by the time it opens.
    private static MergeScreenWorld Board(Action<GameData> prepare)
    {
        var w = new MergeScreenWorld(g =>
        {
            foreach (var task in new[] { "0_1_1", "0_1_2", "0_1_3", Refill }) g.DoneTasks.Add(task);
            prepare(g);
        });
        w.Flow.StepUntil(() => AdsController.Instance!.IsRewardVideoAdsReady());
        return w;
    }

    /// <summary>
    /// Pressing the right-hand neighbour first moves the selection away, so the press on the target
    /// counts as a new selection even if it was selected before. The modulo keeps the neighbour
    /// within nine columns: x 1 uses column 2, and x 8 would wrap to 0.
    /// </summary>
    private static void Select(MergeScreenWorld w, int x, int y)
    {
        w.Press($"Board/Cell_{(x + 1) % 9}_{y}");
        w.Press($"Board/Cell_{x}_{y}");
        w.Step(2);
    }

    private static HouseAdOverlay Overlay(MergeScreenWorld w) => Assert.IsType<HouseAdOverlay>(w.UI.Find(HouseAdOverlay.NODE_NAME));

    private static void CloseAd(MergeScreenWorld w)
    {
        w.Press($"{HouseAdOverlay.NODE_NAME}/Card/{HouseAdOverlay.CLOSE_BUTTON}");
        w.Seconds(0.5);
        Assert.Null(w.UI.Find(HouseAdOverlay.NODE_NAME));
    }

    /// <summary>
    /// Decodes the file afresh on each call, so it proves what was saved and not just what is in
    /// memory. Last takes the final entry for the placement and throws if there is none, so an
    /// expected count of 0 still needs a saved record.
    /// </summary>
    private static AdsData Stored(MergeScreenWorld w, string placement) =>
        AdsStateFile.Decode(File.ReadAllBytes(Path.Combine(w.World.Folder, AdsStateFile.FILE_NAME))).adsCollection.Last(d => d.adsName == placement);
}
