/*
 * Follows a task claim from TaskClaim.Start to its delayed end. Start either refuses and returns
 * null, or takes the items, pays, updates the task lists and saves at once, then returns a claim
 * that is still running. The furniture changes only after time is stepped with Run, and the claim
 * then counts as finished. Tests therefore check the immediate results right after the claim and
 * the furniture after more than a second.
 */
using Quillbay.Core;
using Quillbay.House;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>Claiming a task: items consumed, bookkeeping, reports, save, and the furniture a second later.</summary>
[Collection("World")]
public class TaskClaimTests
{
    [Fact]
    public void ClaimTakesRandomFreeItemsAndLeavesTheRest()
    {
        var survivors = new HashSet<int>();
        // Two of three equal items are taken, so one survives per round. Fixed seeds keep the
        // result repeatable, while a pick by board order would leave the same index in all twelve
        // rounds.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var t = new TaskWorld();
            t.NewGame(Task("A", condition: "3_1_3:2"));
            var free = new[] { t.Put("3_1_3"), t.Put("3_1_3"), t.Put("3_1_3") };
            // Has the id the task asks for but sits in a bubble, so it must be neither counted as
            // free nor consumed.
            var bubble = t.Put("3_1_3", ITEM_STATUS.DOUBLE_BUBBLE);
            var other = t.Put("4_1_1");
            t.Data.Random = new Random(seed);

            t.Claim("A");

            var left = free.Where(i => t.Game.IIDOnBoard.Contains(i)).ToList();
            Assert.Single(left);
            Assert.Contains(bubble, t.Game.IIDOnBoard);
            Assert.Contains(other, t.Game.IIDOnBoard);
            Assert.Equal(free.Except(left).OrderBy(i => i.InstanceID), t.Board.Destroyed.OrderBy(i => i.InstanceID));
            survivors.Add(Array.IndexOf(free, left[0]));
        }
        Assert.True(survivors.Count > 1, "the same item survived with every seed: the pick is not random");
    }

    [Fact]
    public void ClaimRecordsTheTaskReportsItAndSaves()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", condition: "3_1_3:1"), Task("B", unlock: "1:A"));
        t.Put("3_1_3");
        Assert.True(t.Data.IsCompleteTask("A"));
        // Drops the reports made so far, so that the exact list below starts with the claim's own.
        t.Reports.Lines.Clear();

        t.Claim("A");

        Assert.Equal(new[] { "A" }, t.Game.DoneTasks);
        Assert.Equal(new[] { "B" }, t.Game.CurrentTasks);
        Assert.Equal(new[] { "B" }, t.Data.ListGameCurrentTasks.Select(r => r.TaskID));
        Assert.Empty(t.Game.CheckFADoneTasks);
        Assert.Equal(new[] { "TaskEnd A", "Property task_played A", "TrackTask taA tadone", "TaskStart B", "TrackTask taB tastart" },
            t.Reports.Lines);
        Assert.Contains("\"DoneTasks\":[\"A\"]", t.W.ReadSaveJson());
    }

    [Fact]
    public void ClaimPressedTwicePaysOnce()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", rewards: "20_1_3:1,7_1_3:1"));
        var gold = t.Data.Gold;
        var task = t.Data.GetCurrentTaskData("A");

        Assert.NotNull(TaskClaim.Start(task));
        // Uses the same row object again, as a second press on an open panel would. The refusal
        // has to come before payment, or the gold would rise by 16 instead of 8.
        Assert.Null(TaskClaim.Start(task));

        Assert.Equal(gold + 8, t.Data.Gold);
        Assert.Single(t.Game.ListItemInQueue);
        Assert.Equal(new[] { "A" }, t.Game.DoneTasks);
        Assert.Contains(t.W.Errors, e => e.Contains("claimed already"));
    }

    [Fact]
    public void IncompleteTaskIsClaimedOnlyInDebugModeAndThenPaysInFull()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", condition: "3_1_3:2,4_1_1:1", rewards: "35_1_2:1"));
        var lone = t.Put("3_1_3");
        var task = t.Data.GetCurrentTaskData("A");
        var gems = t.Data.Gem;

        Assert.Null(TaskClaim.Start(task));
        // A refused claim must not have consumed the part of the condition that was already there.
        Assert.Contains(lone, t.Game.IIDOnBoard);

        Assert.NotNull(TaskClaim.Start(task, allowIncomplete: true));
        // The claim takes the one 3_1_3 that exists, though two and a 4_1_1 were asked for, and
        // still pays the whole reward.
        Assert.Empty(t.Game.IIDOnBoard);
        Assert.Equal(gems + 3, t.Data.Gem);
        Assert.True(t.Data.IsDoneTask("A"));
    }

    [Theory]
    [InlineData("0_1_1", true)]
    [InlineData("0_1_3", true)]
    [InlineData("0_1_4", false)]
    public void FirstThreeClaimsLeaveTheOpeningProducerAShortStock(string id, bool stocked)
    {
        using var t = new TaskWorld();
        t.NewGame(Task(id));
        var producer = t.Put(TaskClaim.OPENING_PRODUCER);
        // Stack 2 and 20 drops differ from the short stock of 1 and 2, so a change to either
        // shows. For 0_1_4 both must stay.
        producer.Stack = 2;
        producer.CurrentItemCandrop = 20;

        t.Claim(id);

        Assert.Equal(stocked ? (1, 2) : (2, 20), (producer.Stack, producer.CurrentItemCandrop));
    }

    [Fact]
    public void FurnitureGetsTheTaskSkinOneSecondOfRealTimeLater()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: "1_101_2"));
        DecorationDataController.Instance.LoadData();
        TaskClaim? finished = null;
        var claim = TaskClaim.Start(t.Data.GetCurrentTaskData("A"), onFinished: c => finished = c)!;
        // Stops game time, so the furniture can arrive only if the claim counts real time.
        t.Loop.Time.TimeScale = 0;

        // 0.9 seconds is just short of the delay, and the 0.2 that follow bring it to 1.1.
        t.Run(0.9);
        Assert.Equal(0, DecorationDataController.Instance.GetDecorationState(101)!.Skin);
        Assert.Null(finished);

        t.Run(0.2);
        Assert.Equal(2, DecorationDataController.Instance.GetDecorationState(101)!.Skin);
        Assert.Contains("OnChangeFurnitureSkin 101 2 True True", t.Messages.Lines);
        Assert.Same(claim, finished);
        Assert.True(claim.IsFinished);
    }

    [Theory]
    [InlineData("1_101")]
    [InlineData("")]
    public void TaskWithoutAFullFurnitureIdChangesNoFurniture(string furniture)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: furniture));
        DecorationDataController.Instance.LoadData();
        // Taken after LoadData, which adds the missing pieces itself. Text is compared because the
        // list is changed in place, so a kept reference would match itself.
        var before = GameJson.Serialize(t.Game.decorationStates);

        var claim = t.Claim("A");
        t.Run(1.1);

        // The claim has to finish even when there is nothing to furnish, and a missing skin part
        // is not an error.
        Assert.True(claim.IsFinished);
        Assert.Equal(before, GameJson.Serialize(t.Game.decorationStates));
        Assert.DoesNotContain(t.Messages.Lines, l => l.StartsWith("OnChangeFurnitureSkin"));
        Assert.Empty(t.W.Errors);
    }
}
