using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// A cobwebbed item is freed by merging a free one of its kind onto it (or with gems). So every kind a
/// cobweb-dropping producer gives must also come free from somewhere: another producer or a reward, of that
/// kind or of a lower level of its chain that merges up to it.
/// </summary>
[Collection("World")]
public class CobwebbedDropsContentTests
{
    private const int COBWEB_PRODUCER = 5;

    [Fact]
    public void Every_kind_dropped_under_a_cobweb_can_be_had_free()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var kinds = w.Data.ItemDataBases.ToDictionary(k => k.ID);
        var free = new HashSet<string>();
        foreach (var k in w.Data.ItemDataBases.Where(k => k.ItemType != COBWEB_PRODUCER))
            free.UnionWith(k.DropItem.Concat(k.SubTypeDrop).Select(d => d.Key));
        foreach (var t in w.Data.ListGameTasks) free.UnionWith(t.Rewards.Select(r => r.Key));
        foreach (var l in w.Data.PlayerLevelDatas) free.UnionWith(l.Rewards.Select(r => r.Key));
        // A free kind gives, by merging two of them, every higher level of its chain.
        foreach (var start in free.ToList())
            for (var id = start; kinds.TryGetValue(id, out var k) && k.MergeID is not ("" or "0"); id = k.MergeID)
                free.Add(k.MergeID);

        var caught = w.Data.ItemDataBases.Where(k => k.ItemType == COBWEB_PRODUCER)
            .SelectMany(k => k.DropItem.Select(d => d.Key)).Distinct().ToList();

        Assert.NotEmpty(caught);
        Assert.DoesNotContain(caught, id => !free.Contains(id));
    }
}
