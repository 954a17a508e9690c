/*
 * Tests when DataController lets a task be claimed, using small task tables built in a TaskWorld.
 * Each test starts a new game with its tasks, then changes the board, the level or the done list
 * and asks again. A task must be current first; after that its condition items or its level
 * decide.
 */
using Quillbay.Core;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>When a current task can be claimed.</summary>
[Collection("World")]
public class CompletionTests
{
    [Theory]
    [InlineData(ITEM_STATUS.DOUBLE_BUBBLE)]
    [InlineData(ITEM_STATUS.COBWEBBED)]
    [InlineData(ITEM_STATUS.SEAL_CARTON)]
    public void ItemsHeldInBubblesCobwebsOrCartonsDoNotCount(ITEM_STATUS held)
    {
        using var t = new TaskWorld();
        // The condition asks for two pieces of 3_1_3. One free, one held and one in the inventory
        // count as one, until a second free piece is put down.
        t.NewGame(Task("A", condition: "3_1_3:2"));
        t.Put("3_1_3");
        t.Put("3_1_3", held);
        t.Game.IIDInInventory.Add(new IngameItemData("3_1_3", Point.Inventory));
        t.Data.AddCheckFADoneTasks("A");

        Assert.False(t.Data.IsCompleteTask("A"));
        Assert.DoesNotContain("A", t.Game.CheckFADoneTasks);

        t.Put("3_1_3");
        Assert.True(t.Data.IsCompleteTask("A"));
        // The id is now listed although the test did not call AddCheckFADoneTasks again.
        Assert.Equal(new[] { "A" }, t.Game.CheckFADoneTasks);
    }

    [Fact]
    public void LevelTaskIsOfferedWithItsTaskAndFinishableAtItsLevel()
    {
        using var t = new TaskWorld();
        // L needs task A done and level 5. Claiming A makes it current even at level 4, but it
        // cannot be completed before level 5.
        t.NewGame(Task("A"), Task("L", unlock: "1:A,2:5", type: 4));
        Assert.False(t.Data.IsCompleteTask("L"));

        t.Claim("A");
        t.Data.Level = 4;
        Assert.True(t.Data.IsInCurrentTask("L"));
        Assert.False(t.Data.IsCompleteTask("L"));
        Assert.Equal(5, DataController.GetRequiredLevel(t.Data.GetCurrentTaskData("L")!));

        t.Data.Level = 5;
        Assert.True(t.Data.IsCompleteTask("L"));
    }

    /// <summary>
    /// One id is already done, one waits for a task that does not exist, and one is not in the
    /// table.
    /// </summary>
    [Theory]
    [InlineData("done")]
    [InlineData("waiting")]
    [InlineData("not-in-table")]
    public void OnlyCurrentTasksCanBeComplete(string id)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("done"), Task("waiting", unlock: "1:nobody"));
        t.Game.DoneTasks.Add("done");

        Assert.False(t.Data.IsCompleteTask(id));
    }

    [Fact]
    public void ConditionItemsOfCurrentTasksAreKnownAndCountedOnce()
    {
        // A needs one piece of each kind, so a second 3_1_3 does not stand in for 4_1_2. B is not
        // current yet, so its 9_1_1 is unknown.
        using var t = new TaskWorld();
        t.NewGame(Task("A", condition: "3_1_3:1,4_1_2:1"), Task("B", unlock: "1:A", condition: "9_1_1:1"));
        t.Put("3_1_3");
        t.Put("3_1_3");

        Assert.True(t.Data.TaskConditionContainItem("4_1_2"));
        Assert.False(t.Data.TaskConditionContainItem("9_1_1"));
        Assert.Equal(0, t.Data.CheckTaskNotification());
        t.Put("4_1_2");
        // The result counts tasks, not items: two matching kinds give 1.
        Assert.Equal(1, t.Data.CheckTaskNotification());
    }
}
