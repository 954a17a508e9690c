using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillbay.Server.Storage;

/// <summary>
/// One entry of a gift's reward list as the game credits it: "Coin" or "Gem" with an amount, or an item
/// kind id ("22_4_2") with how many of it. Both members are texts, as in every reward list of the game.
/// </summary>
public sealed partial record GiftReward(string Key, string Value)
{
    public const string Coin = "Coin";
    public const string Gem = "Gem";

    /// <summary>
    /// Reads the maker's "Coin:500,Gem:20,22_4_2:3"; throws <see cref="ArgumentException"/> naming the
    /// entry that is not a known key with a whole amount above zero.
    /// </summary>
    public static IReadOnlyList<GiftReward> ParseList(string text)
    {
        var rewards = new List<GiftReward>();
        foreach (var entry in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !IsKey(parts[0]) || !IsAmount(parts[1]))
                throw new ArgumentException(
                    $"'{entry}' is not a reward: write KEY:AMOUNT with KEY {Coin}, {Gem} or an item id such as 22_4_2, and AMOUNT a whole number above 0");
            rewards.Add(new GiftReward(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)));
        }
        if (rewards.Count == 0) throw new ArgumentException("a gift code needs at least one reward");
        return rewards;
    }

    public static string ToText(IEnumerable<GiftReward> rewards) => string.Join(",", rewards.Select(r => $"{r.Key}:{r.Value}"));

    private static bool IsKey(string key) => key is Coin or Gem || ItemId().IsMatch(key);

    private static bool IsAmount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount > 0;

    // An item kind id: chain, category and level, joined by "_".
    [GeneratedRegex(@"^[0-9]{1,4}_[0-9]{1,4}_[0-9]{1,4}$")]
    private static partial Regex ItemId();
}
