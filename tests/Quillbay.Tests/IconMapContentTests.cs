/*
 * Checks the shipped icon map for pictures that would mislead a player. The JSON is read once into
 * Art, from sprite name to a text made of art and tint, so two sprites look the same exactly when
 * their texts are equal. ChainOf then groups the sprites by item chain, and both tests compare
 * pictures within or across those groups.
 */
using System.Text.Json;
using Quillbay.Core;
using Quillbay.Engine.Assets;

namespace Quillbay.Tests;

/// <summary>
/// One picture per thing: a currency looks the same everywhere, and no producer shares its picture (art and
/// tint) with anything else.
/// </summary>
[Collection("World")]
public class IconMapContentTests
{
    private static readonly Dictionary<string, string> Art = ReadArt();

    /// <summary>
    /// An entry is either a plain string or an object with art and an optional tint. A sprite name
    /// listed twice makes ToDictionary throw, which fails the tests of this class.
    /// </summary>
    private static Dictionary<string, string> ReadArt()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetPaths.IconsJson));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : Tinted(p.Value));
    }

    /// <summary>
    /// The tint is part of the picture: the same art in two tints counts as two pictures.
    /// </summary>
    private static string Tinted(JsonElement entry) =>
        entry.GetProperty("art").GetString() + (entry.TryGetProperty("tint", out var tint) ? " " + tint.GetString() : "");

    // Furniture is scenery of the house, neither an item nor a control: a garden tent may look like the shed.
    private static bool IsHouseArt(string sprite) =>
        sprite.StartsWith("furniture_") || System.Text.RegularExpressions.Regex.IsMatch(sprite, @"^\d+_\d+_\d+$");

    /// <summary>
    /// Levels of one chain share a group, named by the chain number. A sprite without an item ID,
    /// such as icon_coin, is a group of its own.
    /// </summary>
    private static string ChainOf(string sprite) =>
        sprite.StartsWith("icon_") && IngameItemData.TryParseID(sprite[5..], out var chain, out _, out _) ? chain.ToString() : sprite;

    [Theory]
    [InlineData(ResourceHelper.GOLD_CHAIN, "icon_coin")]
    [InlineData(ResourceHelper.ENERGY_CHAIN, "icon_energy")]
    [InlineData(ResourceHelper.GEM_CHAIN, "icon_gem")]
    [InlineData(ResourceHelper.EXP_CHAIN, "icon_exp")]
    public void Every_item_of_a_currency_shows_the_top_bars_picture(int chain, string counter)
    {
        var items = Art.Where(a => ChainOf(a.Key) == chain.ToString()).ToList();
        // Assert.All passes on an empty list, so a chain without icons has to be caught here.
        Assert.NotEmpty(items);
        Assert.All(items, a => Assert.Equal(Art[counter], a.Value));
    }

    [Fact]
    public void No_producer_shares_its_picture_with_another_chain_or_a_control()
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var producers = w.Data.ItemDataBases.Where(k => k.ItemType is 2 or 3 or 5 or 6 or 7 or 8).Select(k => k.ItemTypeID.ToString()).ToHashSet();
        // A clash is an equal picture in a different group, house art aside; levels of one chain
        // may look alike. Two clashing producers are listed twice, once from each side.
        var clashes = Art
            .Where(a => producers.Contains(ChainOf(a.Key)))
            .SelectMany(a => Art.Where(o => o.Value == a.Value && ChainOf(o.Key) != ChainOf(a.Key) && !IsHouseArt(o.Key))
                .Select(o => $"{a.Key} and {o.Key} are both {a.Value}"))
            .ToList();
        Assert.Empty(clashes);
    }
}
