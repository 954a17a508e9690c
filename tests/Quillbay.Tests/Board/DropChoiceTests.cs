/*
 * Checks how a record picks the kind it drops. Counters come first: one that has run down forces
 * its kind. Otherwise a scripted or ordinary draw is matched against the weights. Each test builds
 * its kind from short "key=value" texts and asks a fresh record, which holds the running counters
 * between calls.
 */
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class DropChoiceTests
{
    private static ItemDataBase Kind(string weights, string counters) => new()
    {
        ID = "1_2_9",
        DropItem = Pairs(weights),
        DropItemPoint = Pairs(counters),
        SubTypeDrop = Pairs(weights),
        SubTypeDropPoint = Pairs(counters),
    };

    /// <summary>
    /// Empty text needs its own case: splitting it would give one part without a value, and p[1]
    /// would throw.
    /// </summary>
    private static List<KeyValue> Pairs(string text) => text.Length == 0
        ? new List<KeyValue>()
        : text.Split(' ').Select(p => p.Split('=')).Select(p => new KeyValue(p[0], p[1])).ToList();

    [Fact]
    public void ACounterForcesItsKindAfterThatManyOtherDropsAndStartsAgain()
    {
        using var w = new BoardWorld();
        var idb = Kind("B=99", "A=2 B=5");
        var record = new IngameItemData("1_2_9", new Point(0, 0));
        // The first two drops take A from 2 to 0, so the third is A and its counter is 2 again;
        // the next three repeat that.
        var drops = Enumerable.Range(0, 6).Select(_ => record.GetItemCanDropID(idb)).ToList();
        Assert.Equal(new[] { "B", "B", "A", "B", "B", "A" }, drops);
        Assert.Equal("2", record.DropItemPoint.Single(c => c.Key == "A").Value);
    }

    [Fact]
    public void ACounterAtZeroDropsItsKindEveryTime()
    {
        using var w = new BoardWorld();
        var idb = Kind("B=99", "C=0");
        var record = new IngameItemData("1_2_9", new Point(0, 0));
        Assert.All(Enumerable.Range(0, 4), _ => Assert.Equal("C", record.GetItemCanDropID(idb)));
    }

    [Theory]
    [InlineData(30, "B")]
    [InlineData(31, "C")]
    [InlineData(50, "C")]
    [InlineData(1, "B")]
    public void TheDrawWalksTheRunningSumOfTheWeights(int roll, string expected)
    {
        using var w = new BoardWorld();
        w.Data.Random = new Tests.Board.ScriptedRandom(roll);
        var record = new IngameItemData("1_2_9", new Point(0, 0));
        // The sums are 30 for B and 50 for C, and a roll equal to a sum still belongs to it: 30 is
        // B, 31 is C.
        Assert.Equal(expected, record.GetItemCanDropID(Kind("B=30 C=20", "")));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void WeightsBelowTheDrawFallBackToTheFirstKindOrDropNothingLogged()
    {
        using var w = new BoardWorld();
        // One roll for each of the two calls, both above the weights' total of 50.
        w.Data.Random = new Tests.Board.ScriptedRandom(99, 99);
        var record = new IngameItemData("1_2_9", new Point(0, 0));
        var idb = Kind("B=30 C=20", "");
        Assert.Equal("B", record.GetItemCanDropID(idb));
        Assert.Equal("", record.GetItemSubTypeCanDropID(idb));
        Assert.Equal(2, w.Errors.Count);
    }
}
