/*
 * Puts text that is not a valid count or level into task conditions, unlock levels and rewards,
 * then checks what completion, claiming and payment do with it. Each test builds its own TaskWorld
 * and sets the table through NewGame before acting. TaskWorld replaces global instances, so the
 * tests share the "World" collection, which keeps them from running in parallel.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>A count or level in a table that is not a whole number fails its operation instead of reading as 0.</summary>
[Collection("World")]
public class UnreadableCountTests
{
    [Theory]
    [InlineData("two")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void ATaskWhoseCountIsNotACountIsNeverCompletableAndCannotBeClaimed(string count)
    {
        using var t = new TaskWorld();
        // For the empty case Pairs still yields an entry, with key "3_1_3" and value "".
        t.NewGame(Task("A", condition: "3_1_3:" + count, rewards: "20_1_3:1"));
        t.Data.AddCheckFADoneTasks("A");
        var gold = t.Data.Gold;

        Assert.False(t.Data.IsCompleteTask("A"));
        // The empty board above would already satisfy a count read as 0; two items would also
        // satisfy "two" or 1.5 rounded either way.
        t.Put("3_1_3");
        t.Put("3_1_3");
        Assert.False(t.Data.IsCompleteTask("A"));
        Assert.Equal(0, t.Data.CheckTaskNotification());
        Assert.Empty(t.Game.CheckFADoneTasks);
        Assert.Null(TaskClaim.Start(t.Data.GetCurrentTaskData("A")));
        Assert.Equal(gold, t.Data.Gold);
        Assert.Contains(t.W.Errors, e => e.Contains("task \"A\"") && e.Contains("not a count"));
    }

    [Fact]
    public void ADebugClaimTakesNothingForAnEntryThatIsNotACount()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", condition: "3_1_3:two,4_1_1:1"));
        t.Put("3_1_3");
        t.Put("4_1_1");

        // Only 4_1_1 has a readable count, so it alone leaves the board.
        Assert.NotNull(TaskClaim.Start(t.Data.GetCurrentTaskData("A"), allowIncomplete: true));

        Assert.Equal(new[] { "3_1_3" }, t.Game.IIDOnBoard.Select(i => i.ID));
    }

    [Theory]
    [InlineData("five")]
    [InlineData("")]
    public void ALevelTaskWhoseLevelIsNotANumberIsNeverCompletable(string level)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("L", unlock: "0:,2:" + level, type: DataController.LEVEL_TASK_TYPE));
        // Level 30 would pass if the bad text were read as 0.
        t.Data.Level = 30;

        Assert.False(t.Data.IsCompleteTask("L"));
        Assert.Contains(t.W.Errors, e => e.Contains("task \"L\"") && e.Contains("not a number"));
    }

    [Theory]
    [InlineData("-2")]
    [InlineData("two")]
    [InlineData("")]
    public void ARewardPaidATimesThatIsNotACountIsNotPaidAndTheRestIs(string times)
    {
        using var t = new TaskWorld();
        t.NewGame();
        var (gold, gems) = (t.Data.Gold, t.Data.Gem);

        // The bad entry comes first, so the gem proves that payment continues past it.
        t.Data.PayRewardList(Pairs($"20_1_3:{times},35_1_1:1"), DataController.EARN_TASK, null);

        Assert.Equal((gold, gems + 1), (t.Data.Gold, t.Data.Gem));
        Assert.Contains(t.W.Errors, e => e.Contains("20_1_3") && e.Contains("not a count"));
    }
}
