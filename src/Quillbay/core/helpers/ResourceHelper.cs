using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// What a currency item is worth, by chain and level. The tables are tuning: the values below are the
/// ones the game ships with, and the fields may be set to others of the same shape.
/// </summary>
public sealed class ResourceHelper
{
    public const int GOLD_CHAIN = 20;
    public const int ENERGY_CHAIN = 22;
    public const int TIME_SKIP_CHAIN = 27;
    public const int GEM_CHAIN = 35;
    public const int EXP_CHAIN = 36;

    /// <summary>The holder of the run; the composition root may replace it with tuned tables.</summary>
    public static ResourceHelper Instance { get; set; } = new();

    public int[] GoldItem = { 1, 3, 8, 20, 50, 120 };

    public int[] EnergyItem = { 1, 6, 15, 40, 100 };

    public int[] GemItem = { 1, 3, 8, 20 };

    public int[] ExpItem = { 1, 3, 8, 20, 50 };

    /// <summary>Seconds skipped by a time-skip item.</summary>
    public int[] TimeSipItem = { 3600, 7200, 14400, 28800, 57600 };

    /// <summary>The amount table of a chain, or null for a chain that is no currency.</summary>
    public int[]? GetTable(int chainId) => chainId switch
    {
        GOLD_CHAIN => GoldItem,
        ENERGY_CHAIN => EnergyItem,
        TIME_SKIP_CHAIN => TimeSipItem,
        GEM_CHAIN => GemItem,
        EXP_CHAIN => ExpItem,
        _ => null,
    };

    /// <summary>
    /// What an item of <paramref name="chainId"/> at <paramref name="level"/> (1-based) is worth.
    /// A chain without a table or a level the table does not reach is logged and worth 0.
    /// </summary>
    public int GetAmount(int chainId, int level)
    {
        var table = GetTable(chainId);
        if (table is null)
        {
            Log.Error($"ResourceHelper: chain {chainId} pays no currency");
            return 0;
        }
        if (level < 1 || level > table.Length)
        {
            Log.Error($"ResourceHelper: chain {chainId} has no amount for level {level}");
            return 0;
        }
        return table[level - 1];
    }

    /// <summary>What the item of kind id "chain_category_level" (for example "20_1_3") is worth.</summary>
    public int GetAmount(string itemId)
    {
        var parts = itemId?.Split('_');
        if (parts is not { Length: 3 } || !int.TryParse(parts[0], out var chain) || !int.TryParse(parts[2], out var level))
        {
            Log.Error($"ResourceHelper: '{itemId}' is not an item kind id");
            return 0;
        }
        return GetAmount(chain, level);
    }
}
