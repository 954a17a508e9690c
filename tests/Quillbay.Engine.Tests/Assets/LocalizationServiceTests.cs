/*
 * Loads language tables from a temporary folder into a service of its own, leaving the shared
 * instance untouched, and checks lookups, formatting, switching and logged errors. The folder
 * holds two good tables, one that cannot be parsed and one file that is no table. Where a
 * LogCapture is created matters: it sees only what is logged after that point, and loading this
 * folder logs an error itself.
 */
using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>Texts by key with the fallback chain current language → English → fallback → key, and language switches.</summary>
[Collection("Assets")]
public sealed class LocalizationServiceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-strings").FullName;
    private readonly LocalizationService _texts = new();

    public LocalizationServiceTests()
    {
        File.WriteAllText(Path.Combine(_dir, "en.json"), """{"language_name":"English","txt_Play":"Play","txt_Shop":"Shop","txt_next":"Next in {0}"}""");
        File.WriteAllText(Path.Combine(_dir, "de.json"), """{"language_name":"Deutsch","txt_Play":"Spielen"}""");
        // Stops in the middle of an object, so parsing fails. The text file below must be ignored
        // altogether and not listed as a language.
        File.WriteAllText(Path.Combine(_dir, "fr.json"), """{ "broken": """);
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a table");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("en", "txt_Play", null, "Play")]
    [InlineData("de", "txt_Play", null, "Spielen")]
    [InlineData("de", "txt_Shop", null, "Shop")]             // missing in German: English
    [InlineData("de", "txt_nowhere", null, "txt_nowhere")]   // missing everywhere: the key
    [InlineData("de", "txt_nowhere", "Level:", "Level:")]    // ... or the caller's fallback
    [InlineData("de", "txt_Shop", "Laden?", "Shop")]         // English still comes before the fallback
    public void FallsBackToEnglishThenToTheFallbackThenToTheKey(string language, string key, string? fallback, string expected)
    {
        using var log = new LogCapture();
        _texts.Load(_dir);
        _texts.SetLanguage(language);

        Assert.Equal(expected, _texts.Get(key, fallback));
    }

    [Fact]
    public void EachMissingTextIsLoggedOnce()
    {
        _texts.Load(_dir);
        _texts.SetLanguage("de");
        // Created after Load so that the error for fr.json is not counted below.
        using var log = new LogCapture();

        for (var i = 0; i < 3; i++)
        {
            _texts.Get("txt_Shop");
            _texts.Get("txt_nowhere");
        }

        // Six lookups give two errors, one per key. txt_Shop counts although English supplies its
        // text, because the German table lacks it.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains(log.Errors, e => e.Contains("txt_Shop") && e.Contains("de"));
        Assert.Contains(log.Errors, e => e.Contains("txt_nowhere"));
    }

    [Fact]
    public void SwitchingLanguageRaisesTheEventOnlyForARealChange()
    {
        using var log = new LogCapture();
        _texts.Load(_dir);
        var changes = 0;
        _texts.LanguageChanged += () => changes++;

        Assert.True(_texts.SetLanguage("de"));
        // Choosing the current language again succeeds but raises no event, while an unknown one
        // returns false and leaves "de" in place. Three calls therefore give one change.
        Assert.True(_texts.SetLanguage("de"));
        Assert.False(_texts.SetLanguage("xx"));

        Assert.Equal(1, changes);
        Assert.Equal("de", _texts.CurrentLanguage);
        Assert.Contains(log.Errors, e => e.Contains("\"xx\""));
    }

    [Fact]
    public void AnUnreadableTableIsLoggedAndLeftOutAndAMissingFolderShowsKeys()
    {
        using var log = new LogCapture();
        _texts.Load(_dir);

        // The comparison is ordered: English comes first, although "de" sorts before "en".
        Assert.Equal(new[] { "en", "de" }, _texts.Languages);
        Assert.Equal("Deutsch", _texts.LanguageName("de"));
        Assert.Contains(log.Errors, e => e.Contains("fr.json"));

        // A second Load replaces the earlier tables instead of adding to them, so even a text
        // known a moment ago now comes back as its key.
        _texts.Load(Path.Combine(_dir, "gone"));
        Assert.Empty(_texts.Languages);
        Assert.Equal("txt_Play", _texts.Get("txt_Play"));
    }

    [Fact]
    public void FormatFillsPlaceholdersAndShowsABrokenPatternAsItIs()
    {
        File.WriteAllText(Path.Combine(_dir, "de.json"), """{"txt_next":"Nächste in {0} und {1"}""");
        using var log = new LogCapture();
        _texts.Load(_dir);

        Assert.Equal("Next in 01:59", _texts.Format("txt_next", "01:59"));
        _texts.SetLanguage("de");
        // The second placeholder is never closed, so the pattern cannot be formatted. It comes
        // back whole, with even the valid {0} left unfilled.
        Assert.Equal("Nächste in {0} und {1", _texts.Format("txt_next", "01:59"));
    }
}
