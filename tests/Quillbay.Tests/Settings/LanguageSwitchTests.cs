/*
 * Tests the language list and the restoring of a kept language. The first two tests press toggles
 * in a SettingsWorld and compare labels with texts from a separately loaded table. The last needs
 * no panel: it hands GameLanguage.Restore its own preference store and string tables.
 */
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Settings;

/// <summary>Choosing a language in the list re-reads every open label at once and is kept for the next start.</summary>
[Collection("World")]
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly SettingsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Loads a fresh service for the expected text, so it does not depend on the shared instance
    /// that the switch changes.
    /// </summary>
    private static string Text(string language, string key)
    {
        var table = new LocalizationService();
        table.Load(AssetPaths.StringsDir);
        table.SetLanguage(language);
        return table.Get(key);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    public void Switching_rereads_every_open_panel_and_keeps_the_choice(string language)
    {
        _w.OpenSettings();
        _w.H.Press("Settings/LanguageButton");
        _w.H.Settle();
        // The switch starts from English, so the label checks below see a real change.
        Assert.True(_w.H.Find<Toggle>("Languages/Toggle_en").IsOn);
        Assert.Equal(Text("en", "txt_Music"), _w.H.Find<Label>("Settings/MusicLabel").Text);

        _w.H.Press("Languages/Toggle_" + language);

        Assert.Equal(language, LocalizationService.Instance.CurrentLanguage);
        Assert.Equal(language, PreferenceStore.Instance.GetString(GameLanguage.KEY));
        // The settings panel was opened before the list and is not reopened, so its label must
        // have been re-read in place.
        Assert.Equal(Text(language, "txt_Music"), _w.H.Find<Label>("Settings/MusicLabel").Text);
        Assert.Equal(Text(language, "txt_Language"), _w.H.Find<Label>("Languages/Card/Title").Text);
        Assert.Equal(Text(language, "language_name"), _w.H.Find<Button>("Settings/LanguageButton").Text);
        // Exactly one toggle may be on: choosing a language also has to switch the former one off.
        Assert.Equal(new[] { language }, _w.H.Find<LanguagesPanel>("Languages").toogles.Where(t => t.IsOn).Select(t => t.language));
    }

    [Fact]
    public void The_language_in_use_cannot_be_switched_off()
    {
        _w.OpenSettings();
        _w.H.Press("Settings/LanguageButton");
        _w.H.Settle();

        // Presses the toggle that is already on, which would leave no language chosen if it
        // behaved like a plain switch.
        _w.H.Press("Languages/Toggle_en");

        Assert.True(_w.H.Find<Toggle>("Languages/Toggle_en").IsOn);
        Assert.Equal(LocalizationService.English, LocalizationService.Instance.CurrentLanguage);
    }

    /// <summary>
    /// "de" is kept and has a table, "xx" is kept without one, and the empty row stores no key at
    /// all; the last two end in English.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("xx", "en")]
    [InlineData("", "en")]
    public void A_start_speaks_the_kept_language_when_it_still_has_a_table(string kept, string spoken)
    {
        var prefs = new PreferenceStore(null);
        if (kept.Length > 0) prefs.SetString(GameLanguage.KEY, kept);
        var texts = new LocalizationService();
        texts.Load(AssetPaths.StringsDir);

        GameLanguage.Restore(prefs, texts);

        Assert.Equal(spoken, texts.CurrentLanguage);
    }
}
