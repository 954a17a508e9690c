/*
 * Runs the whole game twice to show that language and music choices outlive a restart. The first
 * FlowWorld switches both in the settings panel, and its preference file is copied to a temp file.
 * The second world gets that copy in its folder before it starts, so the preferences are all that
 * the test passes from one run to the other. In both runs EnglishOnScreen searches the UI map for
 * texts that only the English table has.
 */
using System.Text.Json;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Settings;

/// <summary>
/// The whole game: German chosen in settings with the music off changes every text on screen at once, open
/// panels included, and the next start comes up in German and silent.
/// </summary>
[Collection("World")]
public sealed class LanguageRestartTests : IDisposable
{
    private const double PanelSeconds = 0.6;
    /// <summary>
    /// GetTempFileName already creates an empty file here, so the later copy into it has to allow
    /// overwriting.
    /// </summary>
    private readonly string _kept = Path.GetTempFileName();

    public void Dispose() => File.Delete(_kept);

    [Fact]
    public void German_and_music_off_reach_every_visible_text_and_survive_a_restart()
    {
        using (var first = new FlowWorld())
        {
            first.StartInHouse();
            first.Press("Decoration/TopBar/SettingsButton");
            first.StepSeconds(PanelSeconds);
            first.Press("Decoration/Settings/MusicToggle");
            first.Press("Decoration/Settings/LanguageButton");
            first.StepSeconds(PanelSeconds);
            // Proves that the search does find English before the switch; without it the empty
            // result below could pass for the wrong reason.
            Assert.NotEmpty(EnglishOnScreen(first.World.UI));

            first.Press("Decoration/Languages/Toggle_de");
            first.Step();

            Assert.Empty(EnglishOnScreen(first.World.UI));
            File.Copy(Path.Combine(first.Folder, PreferenceStore.FileName), _kept, true);
        }

        // The first world is disposed by now, so the two never share the process-wide instances.
        // This copy does not overwrite and would throw if the folder already had a preference
        // file.
        using var second = new FlowWorld(prepareFolder: folder => File.Copy(_kept, Path.Combine(folder, PreferenceStore.FileName)));
        second.StartInHouse();

        Assert.Equal("de", LocalizationService.Instance.CurrentLanguage);
        Assert.False(second.World.Audio.Music);
        Assert.Null(second.Channels.Music);
        second.Press("Decoration/TopBar/SettingsButton");
        second.StepSeconds(PanelSeconds);
        Assert.False(((Toggle)second.World.UI.Find("Decoration/Settings/MusicToggle")!).IsOn);
        Assert.Empty(EnglishOnScreen(second.World.UI));
    }

    /// <summary>The texts in the UI map that only the English table holds; the language list names English in English on purpose.</summary>
    private static List<string> EnglishOnScreen(UIRoot ui)
    {
        var english = Table("en");
        english.Remove(LocalizationService.LanguageNameKey);
        // Texts spelled the same in both tables are dropped, since seeing one on screen does not
        // tell which language is in use.
        var englishOnly = english.Values.Except(Table("de").Values).ToHashSet();
        using var map = JsonDocument.Parse(UiMapWriter.Build(ui, Letterbox.Identity, 0));
        return map.RootElement.GetProperty("controls").EnumerateArray()
            .Where(c => c.TryGetProperty("text", out _))
            .Select(c => c.GetProperty("text").GetString()!)
            .Where(englishOnly.Contains)
            .ToList();
    }

    private static Dictionary<string, string> Table(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.StringsDir, language + ".json")));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }
}
