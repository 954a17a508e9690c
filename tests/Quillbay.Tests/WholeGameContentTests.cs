using System.Text.Json;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine.Assets;

namespace Quillbay.Tests;

/// <summary>
/// The whole guesthouse in the shipped tables: every piece of furniture is furnished by some task and every look
/// of it can be had, the plain chains are many and long enough, every task asks only for what the producers a
/// player holds by then can make, and no level task waits for a level the game's experience cannot reach.
/// </summary>
[Collection("World")]
public class WholeGameContentTests
{
    private const int MinTasks = 100;
    private const int MinPlainChains = 12;
    private const int MinChainLevels = 8;
    private const int MaxChainLevels = 12;
    private const int MinLevels = 50;
    private static readonly int[] Apartments = { 1, 2, 3 };

    [Fact]
    public void Every_piece_is_furnished_by_a_task_and_every_look_can_be_had()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var pieces = BuiltInData.Read<DecorationCollection>("decoration_data")!.decorationsCollection!.Select(p => p!).ToList();
        var named = w.Data.ListGameTasks.Select(t => t.FunitureID.Split('_'))
            .Where(parts => parts.Length == 3)
            .Select(parts => (apartment: int.Parse(parts[0]), id: int.Parse(parts[1]), skin: int.Parse(parts[2])))
            .ToList();

        Assert.True(w.Data.ListGameTasks.Count >= MinTasks, $"only {w.Data.ListGameTasks.Count} tasks");
        Assert.All(Apartments, a => Assert.Contains(named, n => n.apartment == a));
        Assert.All(named, n => Assert.Equal(n.id / 100, n.apartment));
        var missing = new List<string>();
        foreach (var piece in pieces)
        {
            if (!named.Any(n => n.id == piece.id)) missing.Add($"piece {piece.id} is named by no task");
            // Skin 0 is the shabby look; a free look is there once the piece is furnished, a priced one only by a task.
            for (var skin = 1; skin < piece.skinPrices.Length; skin++)
                if (piece.skinPrices[skin] > 0 && !named.Contains((piece.id / 100, piece.id, skin))) missing.Add($"skin {skin} of {piece.id}");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_plain_chains_climb_eight_to_twelve_levels_with_icons_names_and_a_chain_list_row()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var kinds = w.Data.ItemDataBases.ToDictionary(k => k.ID);
        var english = ReadStrings(LocalizationService.English);
        var icons = ReadIconNames();
        var plain = new List<int>();
        var faults = new List<string>();
        foreach (var first in w.Data.ItemDataBases.Where(k => k.ItemType == ItemKind.PLAIN && k.ItemLevel == 1))
        {
            var chain = ClimbFrom(first, kinds);
            if (chain.Any(k => k.ItemType != ItemKind.PLAIN)) continue;
            if (chain.Count < MinChainLevels) continue;
            plain.Add(first.ItemTypeID);
            if (chain.Count > MaxChainLevels) faults.Add($"chain {first.ItemTypeID} climbs {chain.Count} levels");
            var row = w.Data.GetInfoMaxLevel(first.ItemTypeID);
            if (row == null || row.Value != string.Join(",", chain.Select(k => k.ID))) faults.Add($"chain {first.ItemTypeID}'s list row");
            foreach (var k in chain)
            {
                if (!english.ContainsKey("name_" + k.ID) || !english.ContainsKey("des_" + k.ID)) faults.Add($"{k.ID} has no name or description");
                if (!icons.Contains("icon_" + k.ID)) faults.Add($"{k.ID} has no icon");
            }
        }
        Assert.True(plain.Count >= MinPlainChains, $"{plain.Count} plain chains: {string.Join(", ", plain)}");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_task_asks_for_what_the_producers_held_by_then_can_make()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        var kinds = w.Data.ItemDataBases.ToDictionary(k => k.ID);
        var tasks = w.Data.ListGameTasks.ToDictionary(t => t.TaskID);
        var levels = w.Data.PlayerLevelDatas.OrderBy(l => l.Level).ToList();
        // Held from a new game, whatever the player does: the first board and what the shop sells for coins.
        var always = w.Data.gameData.IIDOnBoard.Select(i => i.ID).Concat(ShopLayout.BoxIds).ToList();
        var faults = new List<string>();
        foreach (var task in w.Data.ListGameTasks.Where(t => !DataController.IsLevelTask(t)))
        {
            var before = Before(task, tasks);
            var level = LevelReached(before.Sum(t => Experience(t.Rewards)), levels);
            var held = always
                .Concat(before.SelectMany(t => t.Rewards.Select(r => r.Key)))
                .Concat(levels.Where(l => l.Level < level).SelectMany(l => l.Rewards.Select(r => r.Key)));
            var lowest = LowestDrops(held, kinds);
            foreach (var asked in task.CompleteCondition.Select(c => kinds[c.Key]))
                if (!lowest.TryGetValue(asked.ItemTypeID, out var low) || low > asked.ItemLevel)
                    faults.Add($"{task.TaskID} asks for {asked.ID}, which nothing held by then drops or merges up to");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_level_task_waits_for_a_level_the_tasks_before_it_reach()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var tasks = w.Data.ListGameTasks.ToDictionary(t => t.TaskID);
        var levels = w.Data.PlayerLevelDatas.OrderBy(l => l.Level).ToList();

        Assert.True(levels.Count >= MinLevels && levels.Select(l => l.Level).SequenceEqual(Enumerable.Range(1, levels.Count)));
        Assert.All(levels, l => Assert.NotEmpty(l.Rewards));
        foreach (var task in w.Data.ListGameTasks.Where(DataController.IsLevelTask))
        {
            // Every task that does not wait for this one can be claimed first; its experience surely counts.
            var free = w.Data.ListGameTasks.Where(t => t != task && !Before(t, tasks).Contains(task));
            var reached = LevelReached(free.Sum(t => Experience(t.Rewards)), levels);
            var needed = task.UnlockRequirements.Where(r => r.Key == "2").Max(r => int.Parse(r.Value));
            Assert.True(needed <= reached, $"{task.TaskID} needs level {needed}; the other tasks reach {reached}");
        }
    }

    /// <summary>The kinds up the chain from <paramref name="first"/>, following the merges.</summary>
    private static List<ItemDataBase> ClimbFrom(ItemDataBase first, Dictionary<string, ItemDataBase> kinds)
    {
        var chain = new List<ItemDataBase> { first };
        for (var k = first; k.MergeID is not ("" or "0") && kinds.TryGetValue(k.MergeID, out var next); k = next) chain.Add(next);
        return chain;
    }

    /// <summary>Every task that must be claimed before <paramref name="task"/> is offered.</summary>
    private static HashSet<GameTask> Before(GameTask task, Dictionary<string, GameTask> tasks)
    {
        var found = new HashSet<GameTask>();
        var open = new Stack<GameTask>(new[] { task });
        while (open.Count > 0)
            foreach (var r in open.Pop().UnlockRequirements.Where(r => r.Key == "1"))
                if (found.Add(tasks[r.Value])) open.Push(tasks[r.Value]);
        return found;
    }

    private static int Experience(IEnumerable<KeyValue> rewards) =>
        rewards.Where(r => r.Key.StartsWith(ResourceHelper.EXP_CHAIN + "_"))
            .Sum(r => ResourceHelper.Instance.ExpItem[int.Parse(r.Key.Split('_')[2]) - 1] * int.Parse(r.Value));

    /// <summary>The level a new player stands at with <paramref name="experience"/>, levelling up whenever the bar is full.</summary>
    private static int LevelReached(int experience, List<PlayerLevelData> levels)
    {
        var level = 1;
        foreach (var row in levels)
        {
            if (experience < row.Exp) break;
            experience -= row.Exp;
            level = row.Level + 1;
        }
        return level;
    }

    /// <summary>
    /// For each chain, the lowest level that the held items drop (producers, chests, sub-type drops, and what a spent
    /// producer turns into), or that the held items are themselves.
    /// </summary>
    private static Dictionary<int, int> LowestDrops(IEnumerable<string> held, Dictionary<string, ItemDataBase> kinds)
    {
        var lowest = new Dictionary<int, int>();
        void Note(ItemDataBase k) => lowest[k.ItemTypeID] = Math.Min(k.ItemLevel, lowest.GetValueOrDefault(k.ItemTypeID, int.MaxValue));
        var seen = new HashSet<string>();
        var open = new Stack<string>(held.Where(kinds.ContainsKey));
        while (open.Count > 0)
        {
            var id = open.Pop();
            if (!seen.Add(id)) continue;
            var kind = kinds[id];
            Note(kind);
            foreach (var drop in kind.DropItem.Concat(kind.SubTypeDrop).Select(d => d.Key)) Note(kinds[drop]);
            if (kinds.ContainsKey(kind.DropItemLastID)) open.Push(kind.DropItemLastID);
        }
        return lowest;
    }

    private static Dictionary<string, string> ReadStrings(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.StringsDir, language + ".json")));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    private static HashSet<string> ReadIconNames()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetPaths.IconsJson));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
    }
}
