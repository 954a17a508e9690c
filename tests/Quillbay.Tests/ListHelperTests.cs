/*
 * Pins down the small list helpers: random draws with and without repeats, deep cloning, and
 * finding the smallest number. The draws take their Random from the caller, so a fixed seed makes
 * a result repeatable.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

public class ListHelperTests
{
    [Fact]
    public void RandomDrawsAreReproducibleWithASeededSourceAndLeaveTheListAlone()
    {
        // Twenty draws from three entries are possible only because an entry may be drawn again.
        var list = new List<string> { "a", "b", "c" };
        var first = CvMaths.GetRandom(list, 20, new Random(7));
        var again = CvMaths.GetRandom(list, 20, new Random(7));

        Assert.Equal(first, again);
        Assert.Equal(20, first.Count);
        Assert.All(first, x => Assert.Contains(x, list));
        Assert.Equal(new[] { "a", "b", "c" }, list);
    }

    [Fact]
    public void DrawingFromAnEmptyListGivesNothing() =>
        Assert.Empty(CvMaths.GetRandom(new List<int>(), 3, new Random(1)));

    /// <summary>
    /// The number is an upper limit, and values count, not positions: 4, 4, 4, 9 holds two
    /// different values, so asking for 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 5, 5)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 2, 2)]
    [InlineData(new[] { 4, 4, 4, 9 }, 2, 2)]
    [InlineData(new[] { 4, 4, 4, 9 }, 3, 2)]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 1, 2 }, 0, 0)]
    public void NoDuplicateDrawsGiveDifferentValuesAsFarAsThereAreAny(int[] list, int number, int expectedCount)
    {
        // Several seeds are tried so that a repeat cannot stay hidden behind one lucky draw.
        for (var seed = 0; seed < 20; seed++)
        {
            var drawn = CvMaths.GetRandomNoDuplicate(list, number, new Random(seed));
            Assert.Equal(expectedCount, drawn.Count);
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            Assert.All(drawn, x => Assert.Contains(x, list));
        }
    }

    [Fact]
    public void CloneSharesNothingWithTheSource()
    {
        var source = new List<List<int>> { new() { 1, 2 }, new() { 3 } };
        var copy = CvMaths.Clone(source)!;
        // Changing an inner list shows that the clone goes below the outer list.
        copy[0].Add(99);
        Assert.Equal(new[] { 1, 2 }, source[0]);
        Assert.Null(CvMaths.Clone<List<int>>(null));
    }

    /// <summary>
    /// Returns the zero-based positions of all entries equal to the smallest, in ascending order:
    /// in 5, 3, 8, 3, 9 the 3 stands at 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3, 8, 3, 9 }, new[] { 1, 3 })]
    [InlineData(new[] { 7 }, new[] { 0 })]
    [InlineData(new[] { 2, 2, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, -1, 4, -1 }, new[] { 1, 3 })]
    [InlineData(new int[0], new int[0])]
    public void IndexOfSmallestNumber(int[] inputs, int[] expected) =>
        Assert.Equal(expected, ToolHelper.GetIndexOfSmallestNumber(inputs));
}
