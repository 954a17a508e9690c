/*
 * Reads the item, task, level, offer and slot price tables as they come, replacing none, so a
 * failure points at the content rather than at a fixture. Both tests build their own TestWorld and
 * call PrepareGameData before looking at the lists. One gathers the ids that tables name and
 * compares them with the known kinds in a single assertion; the other checks the rows themselves:
 * ids, unlock requirements and slot prices.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>The shipped tables must fit together: every id they name is an item kind, every task can unlock.</summary>
[Collection("World")]
public class BuiltInContentTests
{
    [Fact]
    public void EveryItemIdNamedByATableIsAKnownKind()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var kinds = w.Data.ItemDataBases.Select(r => r.ID).ToHashSet();
        // The first half of each pair only labels where the id was named, so a failed assertion
        // leads to the row to mend.
        var named = new List<(string where, string id)>();
        foreach (var r in w.Data.ItemDataBases)
        {
            // An empty merge id or "0" stands for no merge, so neither is looked up as a kind.
            if (r.MergeID is not ("" or "0")) named.Add(("merge of " + r.ID, r.MergeID));
            if (r.DropItemLastID is not ("" or "999_999_999")) named.Add(("end of " + r.ID, r.DropItemLastID));
            named.AddRange(r.DropItem.Concat(r.SubTypeDrop).Concat(r.DropItemPoint).Concat(r.SubTypeDropPoint).Select(d => ("drop of " + r.ID, d.Key)));
        }
        foreach (var t in w.Data.ListGameTasks)
            named.AddRange(t.CompleteCondition.Concat(t.Rewards).Select(kv => ("task " + t.TaskID, kv.Key)));
        foreach (var l in w.Data.PlayerLevelDatas) named.AddRange(l.Rewards.Select(kv => ($"level {l.Level}", kv.Key)));
        foreach (var o in w.Data.ReadShopItemConfig()) named.Add(("offer", o.ID));

        // The first board and first drops are read from gameData, so a new game has to be set up
        // before they are collected.
        w.Data.ResetData();
        named.AddRange(w.Data.gameData.IIDOnBoard.Select(i => ("first board", i.ID)));
        named.AddRange(w.Data.gameData.ListInitItemIDs.SelectMany(s => s.DropIDs).Select(id => ("first drops", id)));

        Assert.DoesNotContain(named, n => !kinds.Contains(n.id));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void KindsRepeatTheirIdAndEveryTaskIsReachable()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        foreach (var r in w.Data.ItemDataBases)
        {
            // An id spells out its chain, type and level, which the row holds again in columns;
            // changing one without the other fails here.
            Assert.True(IngameItemData.TryParseID(r.ID, out var chain, out var type, out var level), r.ID);
            Assert.Equal((chain, type, level), (r.ItemTypeID, r.ItemType, r.ItemLevel));
        }

        var ids = w.Data.ListGameTasks.Select(t => t.TaskID).ToHashSet();
        foreach (var t in w.Data.ListGameTasks)
        {
            Assert.NotEmpty(t.UnlockRequirements);
            // Only a requirement with key "1" holds a task id; other keys are left out of the
            // lookup.
            Assert.All(t.UnlockRequirements.Where(r => r.Key == "1"), r => Assert.Contains(r.Value, ids));
        }
        // Slot prices are read at the index of the slots owned, 5 to 31.
        var prices = BuiltInData.Read<List<int>>("Buy_Slot")!;
        // Index 31 needs 32 entries. Entries 0 to 4 are skipped below, so they may be zero.
        Assert.Equal(32, prices.Count);
        Assert.All(prices.Skip(5), p => Assert.True(p > 0));
    }
}
