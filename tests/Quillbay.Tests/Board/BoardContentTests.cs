/*
 * Checks the shipped board tables against each other, then plays the opening moves on a board
 * built from the starting data. The first test looks up the ids the tables name among the known
 * item kinds and gathers the problems in one list, so a single run reports them together. The
 * second resets the data, builds the board, clicks a producer and drags one item onto its twin.
 * Each test owns a BoardWorld and must prepare its game data before reading it.
 */
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>The shipped board tables hang together: every id they name is a kind with an icon of the art set.</summary>
[Collection("World")]
public class BoardContentTests
{
    // The icon ranges the art set provides, by chain: chain id → highest level.
    private static readonly Dictionary<int, int> IconLevels = new()
    {
        [1] = 5, [2] = 5, [11] = 4, [12] = 4, [13] = 3, [14] = 3,
        [20] = 6, [22] = 5, [35] = 4, [36] = 5, [27] = 5, [28] = 2, [99] = 1, [23] = 1,
        [3] = 8, [4] = 8, [5] = 8, [6] = 8, [7] = 8, [8] = 8, [9] = 8, [10] = 8,
        [15] = 10, [16] = 9, [17] = 8, [18] = 9, [19] = 10, [30] = 4, [31] = 4, [32] = 3, [33] = 4,
    };

    [Fact]
    public void EveryIdTheBoardTablesNameIsAKnownKind()
    {
        using var w = new BoardWorld();
        w.Data.PrepareGameData();
        var known = w.Data.ItemDataBases.Select(k => k.ID).ToHashSet();
        var problems = new List<string>();
        // Null, empty, "0" and "999_999_999" are let through; any other id must belong to a known
        // kind.
        void Check(string where, string? id)
        {
            if (!string.IsNullOrEmpty(id) && id != "0" && id != "999_999_999" && !known.Contains(id)) problems.Add($"{where}: {id}");
        }

        foreach (var k in w.Data.ItemDataBases)
        {
            // The parts of the id must equal the kind's own fields, and the level must lie within
            // the chain's icons: chain 3 allows 1 to 8. The parse comes first because the later
            // conditions rely on its results.
            if (!IngameItemData.TryParseID(k.ID, out var chain, out var type, out var level)
                || (chain, type, level) != (k.ItemTypeID, k.ItemType, k.ItemLevel)
                || !IconLevels.TryGetValue(chain, out var top) || level < 1 || level > top)
                problems.Add($"kind {k.ID} outside the art set or its fields disagree with its id");
            Check($"{k.ID} merge", k.MergeID);
            Check($"{k.ID} end", k.DropItemLastID);
            foreach (var kv in k.DropItem.Concat(k.DropItemPoint).Concat(k.SubTypeDrop).Concat(k.SubTypeDropPoint)) Check($"{k.ID} drop", kv.Key);
            if (k.DropsSubTypes() && k.SubTypeRecharge <= 0) problems.Add($"{k.ID} drops sub-types with no refill period");
            // Weights are stored as text, and one that is not an integer throws and ends the test.
            // A sum of 99 is accepted, so three equal weights of 33 pass.
            if (k.CanDropItem() && k.DropItem.Sum(d => int.Parse(d.Value)) < 99) problems.Add($"{k.ID} weights sum below 99");
        }
        foreach (var row in BuiltInData.Read<List<InitItemIDs>>("First_Drops_Data")!)
            foreach (var id in row.DropIDs) Check($"first drops {row.ItemIDRoots}", id);
        // Both fields are comma-separated lists. An empty one splits into a single empty string,
        // which Check lets through.
        foreach (var row in w.Data.ListInfoMaxLevel)
            foreach (var id in row.Value.Split(',').Concat(row.Source.Split(','))) Check($"chain list {row.Key}", id);
        foreach (var id in w.Data.DoubleBubbleConfig.NoneDropBubble) Check("no-bubble list", id);
        // These ids must exist even if no table names them; the test below relies on 1_2_4 and
        // 3_1_3.
        foreach (var id in new[] { "20_4_2", "27_4_1", "99_1_1", "22_4_1", "36_4_1", "36_4_5", "23_6_1", "1_2_4", "3_1_3" }) Check("reserved", id);
        Assert.Empty(problems);

        var chains = w.Data.ItemDataBases.Select(k => k.ItemTypeID).Distinct();
        Assert.All(chains, c => Assert.NotNull(w.Data.GetInfoMaxLevel(c)));
        // Without these two checks, tables that had lost a whole sort of producer could still
        // pass, since the loop above only judges the kinds it finds.
        Assert.All(new[] { ItemKind.TIMED_PRODUCER, ItemKind.WHOLE_REFILL_PRODUCER, ItemKind.COBWEB_PRODUCER, ItemKind.CHEST, ItemKind.FREE_PRODUCER }, t => Assert.Contains(w.Data.ItemDataBases, k => k.ItemType == t));
        Assert.Contains(w.Data.ItemDataBases, k => k.DropsSubTypes());
    }

    [Fact]
    public void TheFirstBoardBuildsWithoutLossAndTheOpeningMergesTeaEarly()
    {
        using var w = new BoardWorld();
        w.Data.PrepareGameData();
        w.Data.ResetData();
        // Counted before the build, so that an item dropped while building shows up as a
        // difference.
        var saved = w.Game.IIDOnBoard.Count;
        w.Build();
        Assert.Equal(saved, w.Board.ItemControllers.Count);
        Assert.Empty(w.Game.ListItemInQueue);
        Assert.Empty(w.Errors);

        var producer = w.Board.GetItemControllerByItemID("1_2_4")!;
        producer.OnPointerClick();
        producer.OnPointerClick();
        producer.OnPointerClick();
        // Three clicks must add two items, not three, and leave the producer with 18 drops.
        Assert.Equal(saved + 2, w.Game.IIDOnBoard.Count);
        Assert.Equal(18, producer.itemData.CurrentItemCandrop);
        // Items of this id in any other status are left out. The count is checked before indexing,
        // so a shortage fails with its own message.
        var teas = w.Board.GetItemControllers("3_1_2").Where(ic => ic.itemData.ITEM_STATUS == ITEM_STATUS.NONE).ToList();
        Assert.True(teas.Count >= 2, "the opening's first drops give two tea leaves to merge");
        // The order is that of a real drag: the source begins, the target cell is entered and
        // receives the drop, and only then does the source end.
        teas[0].OnBeginDrag();
        var target = w.Cell(teas[1].Point.X, teas[1].Point.Y);
        target.OnPointerEnter();
        target.OnDrop();
        teas[0].OnEndDrag();
        // The message's first value is the id of the merged result, so two 3_1_2 items must report
        // 3_1_3.
        Assert.Contains(w.Messages, m => m.type == VeskMessageType.OnItemMerged && (string)m.data![0]! == "3_1_3");
    }
}
