/*
 * Checks what ResourceHelper.GetAmount pays for a chain and level, given as two numbers or inside
 * an item id. The tables belong to the instance, so tuning one here leaves the other cases alone.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

public class CurrencyAmountTests
{
    private readonly ResourceHelper _resources = new();

    [Theory]
    [InlineData(20, 1, 1)]
    [InlineData(20, 3, 8)]
    [InlineData(20, 6, 120)]
    [InlineData(22, 2, 6)]
    [InlineData(22, 5, 100)]
    [InlineData(35, 4, 20)]
    [InlineData(36, 5, 50)]
    [InlineData(27, 1, 3600)]
    [InlineData(27, 5, 57600)]
    // Out of the tables: a level past the end, level 0, a chain that pays nothing.
    [InlineData(20, 7, 0)]
    [InlineData(35, 5, 0)]
    [InlineData(22, 0, 0)]
    [InlineData(3, 1, 0)]
    public void AmountByChainAndLevel(int chain, int level, int expected) =>
        Assert.Equal(expected, _resources.GetAmount(chain, level));

    /// <summary>
    /// The first part of the id is the chain and the last the level: 20_1_3 reads chain 20, level 3
    /// and pays 8. Ids that are too short, empty or null pay 0.
    /// </summary>
    [Theory]
    [InlineData("20_1_3", 8)]
    [InlineData("36_4_2", 3)]
    [InlineData("22_4_9", 0)]
    [InlineData("20_1", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void AmountByItemKindId(string? itemId, int expected) =>
        Assert.Equal(expected, _resources.GetAmount(itemId!));

    [Fact]
    public void TunedTablesAreUsed()
    {
        _resources.GoldItem = new[] { 2, 4 };
        // Levels count from 1, so level 2 reads index 1 and level 3 is already past this table.
        Assert.Equal(4, _resources.GetAmount(20, 2));
        Assert.Equal(0, _resources.GetAmount(20, 3));
    }
}
