/*
 * Follows bubbles through their life: the chance that a merge brings one, what it holds, where it
 * lands, how it bursts and what freeing it costs; the lucky gift is tested here too. Bubbly makes
 * a world with a fixed chance table and scripted draws, and Merge performs the merge that uses
 * them. The first draw is the roll against the chance and the second picks the content, so the
 * numbers given to Bubbly must follow that order.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class BubbleTests
{
    private static BoardWorld Bubbly(params int[] draws)
    {
        var w = new BoardWorld();
        w.Data.CanDropBubble = true;
        w.Data.DoubleBubbleConfig = new DoubleBubbleConfig
        {
            NoneDropBubble = { "27_4_1" },
            BasePercent = { 30, 0, 10, 5 },
            PerLevel = { 5, 3 },
            Max = { 40, 12 },
        };
        // With this step seen, the second draw decides a bubble's content; without it the content
        // is a time skip even for a draw of 80.
        w.Game.Tutorials.Add("16000000");
        w.Data.Random = new ScriptedRandom(draws);
        return w;
    }

    /// <summary>
    /// The last number of a kind is its level. 3_1_3 gets 5 * 3 = 15, and when a task needs it 30 +
    /// 15 = 45, capped at 40. 1_2_3 gets 3 * 3 = 9, while 1_2_5 would get 15 and is capped at 12.
    /// </summary>
    [Theory]
    [InlineData("3_1_3", false, 15)]
    [InlineData("3_1_3", true, 40)]
    [InlineData("1_2_3", false, 9)]
    [InlineData("1_2_5", false, 12)]
    [InlineData("11_3_2", false, 0)]
    [InlineData("11_3_2", true, 10)]
    [InlineData("20_4_3", false, 5)]
    [InlineData("36_4_3", false, 0)]
    [InlineData("14_8_2", true, 0)]
    public void TheChanceFollowsTheKindsTypeLevelAndTasks(string kind, bool needed, int chance)
    {
        using var w = Bubbly();
        if (needed)
        {
            // The task is defined, made current and only then is the list of current tasks
            // refreshed, so that the chance sees the kind as needed.
            w.Data.ListGameTasks.Add(new GameTask { TaskID = "t", CompleteCondition = { new KeyValue(kind, "1") } });
            w.Game.CurrentTasks.Add("t");
            w.Data.ReSetListGameCurrentTasks();
        }
        Assert.Equal(chance, ItemController.BubbleChance(w.Data.GetItemDataBase(kind)!));
    }

    /// <summary>
    /// The merged item stands on (4, 3) and (3, 3) becomes free. A bubble takes the nearest free
    /// cell in ring order from the merge, which is (5, 3) unless that is taken.
    /// </summary>
    private static void Merge(BoardWorld w, string kind)
    {
        w.Put(kind, 3, 3);
        w.Put(kind, 4, 3);
        w.Drag(3, 3, 4, 3);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AtMostFiveBubblesStandOnTheBoard(int already, bool placed)
    {
        // A roll of 0 is below the chance, so only the count of bubbles can prevent a new one.
        using var w = Bubbly(0, 50);
        w.Build();
        // Row 6 keeps these bubbles clear of the merge and of (5, 3).
        for (var i = 0; i < already; i++) w.PutBubble("5_1_1", i, 6);
        Merge(w, "3_1_2");
        Assert.Equal(already + (placed ? 1 : 0), w.Board.CountBubbleItem());
        if (!placed) return;
        var bubble = w.At(5, 3).itemData;
        Assert.Equal(("3_1_3", ITEM_STATUS.DOUBLE_BUBBLE, w.World.Now), (bubble.ID, bubble.ITEM_STATUS, bubble.BubbleTimeStamp));
        Assert.Contains(w.Messages, m => m.type == VeskMessageType.OnItemSpawned && Equals(m.data![1], ITEM_STATUS.DOUBLE_BUBBLE));
    }

    /// <summary>
    /// The chance is that of the merged result: 3_1_3 gives 15, so 14 places a bubble and 15 does
    /// not. The chance of the merging 3_1_2, 5 * 2 = 10, would already refuse 14.
    /// </summary>
    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void ARollBelowTheChancePlacesTheBubble(int roll, bool placed)
    {
        using var w = Bubbly(roll, 50);
        w.Build();
        Merge(w, "3_1_2");
        Assert.Equal(placed ? 1 : 0, w.Board.CountBubbleItem());
    }

    /// <summary>
    /// A draw below 20 gives the time skip 27_4_1; from 20 on the bubble holds a copy of the merged
    /// item.
    /// </summary>
    [Theory]
    [InlineData(19, true, "27_4_1")]
    [InlineData(20, true, "3_1_3")]
    [InlineData(80, false, "27_4_1")]
    public void TheContentIsACopyOrATimeSkip(int draw, bool tutorialSeen, string content)
    {
        using var w = Bubbly(0, draw);
        if (!tutorialSeen) w.Game.Tutorials.Clear();
        w.Build();
        Merge(w, "3_1_2");
        Assert.Equal(content, w.At(5, 3).itemData.ID);
    }

    [Fact]
    public void NoBubbleWhileBubblesAreOffOrForKindsThatNeverBringOne()
    {
        using var w = Bubbly(0, 50, 0, 50);
        w.Data.CanDropBubble = false;
        w.Build();
        Merge(w, "3_1_2");
        Assert.Equal(0, w.Board.CountBubbleItem());

        w.Data.CanDropBubble = true;
        // Makes the merge result 27_4_1, which Bubbly lists in NoneDropBubble.
        w.Data.GetItemDataBase("36_4_1")!.MergeID = "27_4_1";
        // The result of the first merge still stands on (4, 3) and has to go before Merge puts a
        // new item there.
        w.Board.DestroyItem(w.At(4, 3).itemData);
        Merge(w, "36_4_1");
        Assert.Equal(0, w.Board.CountBubbleItem());
    }

    [Fact]
    public void TheBubbleTakesTheLastFreeCellBeforeTheMergeBonus()
    {
        using var w = Bubbly(0, 50);
        // The two saves below fill these cells again, so the merge frees exactly one, (3, 3), and
        // the bubble and the bonus item 36_4_1 compete for it.
        w.FillAllBut((3, 3), (4, 3));
        w.Save("3_1_4", 3, 3);
        w.Save("3_1_4", 4, 3);
        w.Build();
        w.Drag(3, 3, 4, 3);
        Assert.Equal(ITEM_STATUS.DOUBLE_BUBBLE, w.At(3, 3).itemData.ITEM_STATUS);
        Assert.DoesNotContain(w.Game.IIDOnBoard, r => r.ID == "36_4_1");
    }

    [Fact]
    public void ABubbleBurstsIntoGoldAtTheFirstTickSixtySecondsOn()
    {
        using var w = Bubbly();
        w.Game.DoneTasks.Add("0_1_3");
        w.Build();
        var bubble = w.PutBubble("3_1_3", 2, 2);
        w.Board.Start();
        w.Seconds(59);
        Assert.Equal("3_1_3", bubble.itemData.ID);
        w.Seconds(1);
        w.Frames(1);
        Assert.Equal(("20_4_2", ITEM_STATUS.NONE), (bubble.itemData.ID, bubble.itemData.ITEM_STATUS));
        Assert.Contains("sfx_bubble_break", w.View.Sounds);
    }

    /// <summary>
    /// Start is not called and the opening task is not done, so the burst comes from opening the
    /// board, not from the timers that run each second.
    /// </summary>
    [Fact]
    public void ABubbleLeftAloneForAnHourBurstsWhenTheBoardOpens()
    {
        using var w = Bubbly();
        w.Save("3_1_3", 2, 2, ITEM_STATUS.DOUBLE_BUBBLE).BubbleTimeStamp = w.World.Now;
        w.Away(3600);
        w.Build();
        w.Frames(1);
        Assert.Equal("20_4_2", w.At(2, 2).itemData.ID);
    }

    /// <summary>
    /// Each full 25 of cost adds 1 gem for a bubble and 7 for a cobweb, so 100 gives 4 and 28. Part
    /// steps do not count: 24 gives 0, raised to the minimum of 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(24, 1, 1)]
    [InlineData(100, 4, 28)]
    [InlineData(0, 1, 1)]
    [InlineData(500, 20, 140)]
    public void FreeingPricesComeFromTheKindsCost(int cost, int bubble, int cobweb)
    {
        Assert.Equal(bubble, ItemController.BubblePrice(cost));
        Assert.Equal(cobweb, ItemController.CobwebPrice(cost));
    }

    [Fact]
    public void FreeingABubbleIsFreeUntilItsTutorialAndCobwebsCostGems()
    {
        using var w = Bubbly();
        w.Build();
        var bubble = w.PutBubble("3_1_5", 0, 0);
        Assert.Equal(0, bubble.GetUnlockCost());
        Assert.True(bubble.UnlockWithGems());
        Assert.Equal(50, w.Data.Gem);

        var cobweb = w.Put("3_1_5", 5, 5, ITEM_STATUS.COBWEBBED);
        Assert.Equal(42, cobweb.GetUnlockCost());
        // One gem short of 42: the purchase fails, the cobweb stays and the gem shop is asked for.
        // With 45 gems it succeeds and leaves 3.
        w.Data.Gem = 41;
        Assert.False(cobweb.UnlockWithGems());
        Assert.Equal(ITEM_STATUS.COBWEBBED, cobweb.itemData.ITEM_STATUS);
        Assert.Contains("shop GemsShop", w.Services.Asked);
        w.Data.Gem = 45;
        Assert.True(cobweb.UnlockWithGems());
        Assert.Equal((3, ITEM_STATUS.NONE), (w.Data.Gem, cobweb.itemData.ITEM_STATUS));
        Assert.True(cobweb.CanMove());
    }

    [Fact]
    public void TheFirstLuckyGiftIsATimeSkipInTheQueueAndLaterOnesAreDrawn()
    {
        // The first gift is fixed and takes no draw. Then 10 picks gems and 5 their amount, 40
        // picks gold and 95 its amount, and the last 95 picks an item for the queue.
        using var w = Bubbly(10, 5, 40, 95, 95);
        w.Build();
        w.Board.GiveLuckyGiftReward();
        Assert.Equal("27_4_1", Assert.Single(w.Game.ListItemInQueue).ID);
        Assert.Equal(1, Quillbay.Engine.PreferenceStore.Instance.GetInt("first_lucky_gift"));

        w.Board.GiveLuckyGiftReward();
        Assert.Equal(55, w.Data.Gem);
        w.Board.GiveLuckyGiftReward();
        Assert.Equal(595, w.Data.Gold);
        w.Board.GiveLuckyGiftReward();
        Assert.Equal(2, w.Game.ListItemInQueue.Count);
    }
}
