/*
 * Tests CharacterGift by driving it directly in a TaskWorld. One test runs the clock past its
 * video checks and looks at the pop-up. The other hands OnRewardGift a fixed draw and compares the
 * returned key and amount with what reached the player's data.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>The gift bubble by the main character: hidden without a video, and what a watched video pays.</summary>
[Collection("World")]
public class GiftBubbleTests
{
    [Fact]
    public void WithNoVideoReadyTheBubbleStaysHidden()
    {
        using var t = new Tasks.TaskWorld();
        var gift = new CharacterGift(new Node("Owner", 0, 0, 120, 120), new Random(1));

        gift.OnStart();
        // Two whole check periods plus a margin, so the bubble had two chances to appear before
        // the assertion.
        t.Run(CharacterGift.CHECK_SECONDS * 2 + 0.1);

        Assert.False(gift.giftPopUp.Visible);
    }

    // The first gift ever is a time skip whatever the draw; later ones split 30/30/30/10.
    [Theory]
    [InlineData(false, 5, "27_4_1")]
    [InlineData(true, 0, "Gem")]
    [InlineData(true, 29, "Gem")]
    [InlineData(true, 30, "Coin")]
    [InlineData(true, 59, "Coin")]
    [InlineData(true, 60, "22_4_1")]
    [InlineData(true, 89, "22_4_1")]
    [InlineData(true, 90, "27_4_1")]
    public void AWatchedGiftPaysByTheDraw(bool hadAGift, int r, string paid)
    {
        using var t = new Tasks.TaskWorld();
        t.NewGame();
        // Marks the first gift as already taken. Without it a draw of 5, which would pay Gem later
        // on, pays 27_4_1.
        if (hadAGift) PreferenceStore.Instance.SetInt(CharacterGift.FIRST_LUCKY_GIFT, 1);
        var gems = t.Data.Gem;
        var gold = t.Data.Gold;
        var queued = t.Game.ListItemInQueue.Count;
        var gift = new CharacterGift(new Node("Owner", 0, 0, 120, 120), new Random(1));

        // The draw is passed in, so the seeded Random cannot decide which reward is paid; amounts
        // are therefore checked as ranges.
        var entry = gift.OnRewardGift(r);

        Assert.Equal(paid, entry.Key);
        var amount = int.Parse(entry.Value);
        switch (paid)
        {
            case "Gem":
                Assert.InRange(amount, 3, 5);
                Assert.Equal(gems + amount, t.Data.Gem);
                break;
            case "Coin":
                Assert.InRange(amount, 80, 119);
                Assert.Equal(gold + amount, t.Data.Gold);
                break;
            case "22_4_1":
                Assert.InRange(amount, 8, 12);
                break;
            default:
                // This reward is not added to a counter: it joins the end of the item queue.
                Assert.Equal(queued + 1, t.Game.ListItemInQueue.Count);
                Assert.Equal("27_4_1", t.Game.ListItemInQueue[^1].ID);
                break;
        }
        Assert.Equal(1, PreferenceStore.Instance.GetInt(CharacterGift.FIRST_LUCKY_GIFT, 0));
    }
}
