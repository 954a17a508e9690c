/*
 * Compares the English string table with each other JSON file in the strings folder.
 * OtherLanguages turns the file names into one test case per language, so a new file is covered
 * without a change here. Keys are checked from the English side only: a key that exists just in
 * another language is not reported.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillbay.Engine.Assets;

namespace Quillbay.Tests.Settings;

/// <summary>
/// Every text of the game exists in every language: each key of the English table is in each other table,
/// not empty, with the same {0}, {1}… placeholders. A key added to English alone fails here.
/// </summary>
public sealed partial class StringTableCoverageTests
{
    public static TheoryData<string> OtherLanguages()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence on every file system.
        foreach (var path in Directory.EnumerateFiles(AssetPaths.StringsDir, "*.json").Order(StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(path);
            if (code != LocalizationService.English) data.Add(code);
        }
        return data;
    }

    /// <summary>
    /// English is left out of the count, so two others make three.
    /// </summary>
    [Fact]
    public void The_game_ships_at_least_three_languages() => Assert.True(OtherLanguages().Count >= 2);

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_english_key_is_translated_with_the_same_placeholders(string language)
    {
        var english = Read(LocalizationService.English);
        var other = Read(language);

        // All three lists are gathered before the first assert. A key the other table lacks lands
        // only in this one, because the next two skip it.
        var missing = english.Keys.Where(k => !other.ContainsKey(k)).ToList();
        var empty = english.Keys.Where(k => other.TryGetValue(k, out var t) && t.Trim().Length == 0).ToList();
        var placeholders = english.Keys
            .Where(k => other.ContainsKey(k) && !Placeholders(english[k]).SetEquals(Placeholders(other[k])))
            .ToList();

        Assert.True(missing.Count == 0, $"{language}.json lacks: {string.Join(", ", missing)}");
        Assert.True(empty.Count == 0, $"{language}.json has empty texts: {string.Join(", ", empty)}");
        Assert.True(placeholders.Count == 0, $"{language}.json has other placeholders in: {string.Join(", ", placeholders)}");
    }

    /// <summary>
    /// A JSON null is read as an empty text and so reported as empty; a key written twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Read(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.StringsDir, language + ".json")));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    /// <summary>
    /// A set ignores order and repetition, as translations may move words: "{0} of {1}" matches
    /// "{1}: {0}, {0}".
    /// </summary>
    private static HashSet<string> Placeholders(string text) => PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Takes plain numbered placeholders such as {0} or {12}, not {name} or {0:N0}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
