using System.Text.Json;
using Quillbay.Core;
using Quillbay.House;

namespace Quillbay.Tests.Tasks;

/// <summary>
/// The shipped task table played through: from a new game, claim whatever can be claimed with the items the
/// first board and the producers we own can make, level up whenever the bar is full, and see how far it goes.
/// </summary>
[Collection("World")]
public class TaskContentTests
{
    private static readonly string[] TasksTheRulesName = { "0_1_1", "0_1_3", "0_1_4", "0_1_8", "0_1_9", "0_1_13", "0_2_1", "1_4_1" };

    [Fact]
    public void EveryTaskCanBeReachedFromANewGameWithMoreThanTwentyClaims()
    {
        using var t = new TaskWorld();
        t.Data.PrepareGameData();
        t.Data.ResetData();
        var held = t.Game.IIDOnBoard.Select(i => i.ID).ToHashSet();
        t.Game.IIDOnBoard.Clear();
        var claimed = new List<GameTask>();

        for (var task = NextClaimable(t.Data, Reachable(t.Data, held)); task != null; task = NextClaimable(t.Data, Reachable(t.Data, held)))
        {
            foreach (var entry in task.CompleteCondition)
                for (var n = 0; n < entry.GetValueToInt(); n++) t.Put(entry.Key);
            Assert.NotNull(TaskClaim.Start(task));
            claimed.Add(task);
            while (t.Data.CanLevelUp()) Assert.True(t.Data.LevelUp());
            held.UnionWith(t.Game.ListItemInQueue.Select(i => i.ID));
            t.Game.ListItemInQueue.Clear();
        }

        var ids = claimed.Select(c => c.TaskID).ToList();
        Assert.True(ids.Count >= 20, $"only {ids.Count} claims: {string.Join(" ", ids)}");
        Assert.Equal(t.Data.ListGameTasks.Select(r => r.TaskID).Order(), ids.Order());
        Assert.Contains(claimed, c => c.TaskType == DataController.LEVEL_TASK_TYPE);
        Assert.Equal(new[] { "0_1_1" }, ids.Take(1));
        Assert.All(TasksTheRulesName, id => Assert.Contains(id, ids));
        Assert.Empty(t.W.Errors);
    }

    [Fact]
    public void EveryTaskNamesKnownItemsFurnitureAndTitles()
    {
        using var t = new TaskWorld();
        t.Data.PrepareGameData();
        var decor = DecorationDataController.Instance;
        var en = Strings("en");
        var de = Strings("de");

        Assert.NotEmpty(t.Data.ListGameTasks);
        foreach (var task in t.Data.ListGameTasks)
        {
            Assert.All(task.CompleteCondition, c => Assert.NotNull(t.Data.GetItemDataBase(c.Key)));
            Assert.All(task.CompleteCondition, c => Assert.True(c.GetValueToInt() > 0, task.TaskID));
            // "apartment_piece_skin" furnishes the piece; "apartment_piece" is work on it that changes no look.
            var parts = task.FunitureID.Split('_');
            Assert.True(parts.Length is 2 or 3, $"{task.TaskID}: furniture \"{task.FunitureID}\"");
            var piece = decor.GetDecorationData(int.Parse(parts[1]));
            Assert.True(piece != null, $"{task.TaskID}: furniture {task.FunitureID}");
            if (parts.Length == 3) Assert.InRange(int.Parse(parts[2]), 1, piece!.skinPrices.Length - 1);
            Assert.Equal(piece!.Group, int.Parse(parts[0]));
            Assert.True(en.ContainsKey(task.TaskID + "_title") && de.ContainsKey(task.TaskID + "_title"), task.TaskID);
        }
        Assert.Equal(t.Data.ListGameTasks.Count, t.Data.ListGameTasks.Select(r => r.TaskID).Distinct().Count());
        Assert.Empty(t.W.Errors);
    }

    [Fact]
    public void LevelTableReachesLevelTwentyWithRewardsAtEveryLevel()
    {
        using var t = new TaskWorld();
        var levels = t.Data.PlayerLevelDatas;

        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Level));
        Assert.True(levels.Count >= 20);
        Assert.All(levels, l => Assert.True(l.Exp > 0 && l.Rewards.Count > 0, $"level {l.Level}"));
    }

    // The first current task, in table order, whose items can be made and whose level is reached.
    private static GameTask? NextClaimable(DataController data, HashSet<string> reachable) =>
        data.ListGameCurrentTasks
            .OrderBy(c => data.ListGameTasks.IndexOf(c))
            .FirstOrDefault(c => c.CompleteCondition.All(e => reachable.Contains(e.Key))
                                 && (!DataController.IsLevelTask(c) || DataController.GetRequiredLevel(c) <= data.Level));

    // What we hold, plus everything a producer we hold keeps dropping and all that merges out of it.
    // Producers that vanish when emptied and chests drop only once, so they add no lasting supply.
    private static HashSet<string> Reachable(DataController data, HashSet<string> held)
    {
        var reachable = new HashSet<string>(held);
        foreach (var kind in held)
        {
            var row = data.GetItemDataBase(kind);
            if (row == null || row.ItemType == ItemKind.CHEST || row.DropItemLastID == "999_999_999") continue;
            foreach (var drop in row.DropItem.Concat(row.SubTypeDrop)) AddChainFrom(data, drop.Key, reachable);
        }
        return reachable;
    }

    private static void AddChainFrom(DataController data, string id, HashSet<string> reachable)
    {
        while (data.GetItemDataBase(id) is { } step)
        {
            reachable.Add(id);
            if (step.MergeID is "" or "0") return;
            id = step.MergeID;
        }
    }

    private static Dictionary<string, string> Strings(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(BuiltInData.Folder, "strings", language + ".json")))!;
}
