/*
 * Reads the requests that RecordingBoardServices keeps as text lines in Asked. The ad test frees a
 * bubble through its item controller. The tutorial tests send messages over the MessageManager
 * that BoardWorld installs, to a BoardTutorialTriggers that reacts only between Listen and
 * StopListening. Each check filters the log first, so unrelated requests do not disturb it.
 */
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Board;

/// <summary>What the board asks of the rest of the game goes through its services: ads and tutorial steps.</summary>
[Collection("World")]
public class BoardServicesTests
{
    [Theory]
    [InlineData(true, ITEM_STATUS.NONE)]
    [InlineData(false, ITEM_STATUS.DOUBLE_BUBBLE)]
    public void A_bubble_is_freed_by_a_video_only_when_its_reward_is_earned(bool earned, ITEM_STATUS after)
    {
        using var w = new BoardWorld();
        w.Services.AdsReady = earned;
        w.Build();
        var bubble = w.PutBubble("3_1_5", 0, 0);

        bubble.UnlockBubbleWithAds();
        w.Seconds(1);

        Assert.Equal(after, bubble.itemData.ITEM_STATUS);
        var watched = new[] { "video", $"watched {ItemController.BUBBLE_ADS_NAME}", $"ads_view {ItemController.BUBBLE_ADS_NAME}" };
        // The video is requested in both cases, and only an earned reward adds the watched and
        // ads_view lines. Without it, just the first expected line remains.
        Assert.Equal(earned ? watched : watched.Take(1), w.Services.Asked.Where(l => l is "video" || l.StartsWith("watched") || l.StartsWith("ads_view")));
    }

    [Theory]
    [InlineData(VeskMessageType.OnLoadingCompleted, null, TutorialSteps.BOARD_FIRST)]
    [InlineData(VeskMessageType.OnItemMerged, "3_1_3", TutorialSteps.FIRST_TEA)]
    [InlineData(VeskMessageType.OnItemMerged, "27_4_1", TutorialSteps.TIME_SKIP)]
    [InlineData(VeskMessageType.OnItemMerged, "3_1_4", null)]
    [InlineData(VeskMessageType.OnItemSpawned, "23_6_1", TutorialSteps.FIRST_CHEST)]
    [InlineData(VeskMessageType.OnItemSpawned, "3_1_1", null)]
    public void The_boards_moments_ask_for_their_tutorial_steps_while_it_listens(VeskMessageType moment, string? item, string? step)
    {
        using var w = new BoardWorld();
        w.Build();
        var triggers = new BoardTutorialTriggers(w.Board);
        var message = item == null ? new Message(moment) : new Message(moment, item, ITEM_STATUS.NONE);

        triggers.Listen();
        MessageManager.Instance.SendMessage(message);
        triggers.StopListening();
        // The same message goes out again after StopListening. At most one line is expected, so a
        // trigger that kept listening would show up as a second one.
        MessageManager.Instance.SendMessage(message);

        var asked = w.Services.Asked.Where(l => l.StartsWith("tutorial ")).ToArray();
        Assert.Equal(step == null ? Array.Empty<string>() : new[] { "tutorial " + step }, asked);
    }

    [Fact]
    public void A_new_bubble_asks_for_the_bubble_step_until_that_step_is_done()
    {
        using var w = new BoardWorld();
        w.Build();
        var triggers = new BoardTutorialTriggers(w.Board);
        triggers.Listen();
        var bubble = new Message(VeskMessageType.OnItemSpawned, "3_1_5", ITEM_STATUS.DOUBLE_BUBBLE);

        MessageManager.Instance.SendMessage(bubble);
        // Marks the step as done while the triggers are still listening, so it is the saved
        // progress, not a missing subscription, that must silence the second message.
        w.Game.Tutorials.Add(TutorialSteps.FIRST_BUBBLE);
        MessageManager.Instance.SendMessage(bubble);
        triggers.StopListening();

        Assert.Equal(new[] { "tutorial " + TutorialSteps.FIRST_BUBBLE }, w.Services.Asked.Where(l => l.StartsWith("tutorial ")));
    }
}
