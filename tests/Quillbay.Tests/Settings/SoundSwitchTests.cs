/*
 * Tests the music and effects switches through the settings panel, with a real AudioController
 * playing on fake channels. The world starts the house music, so Channels.Music shows what plays
 * and Channels.Effects what was triggered.
 */
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Tests.Settings;

/// <summary>The music and effects switches act at once, are kept, and show what is kept when the panel opens again.</summary>
[Collection("World")]
public sealed class SoundSwitchTests : IDisposable
{
    private readonly SettingsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("Settings/MusicToggle", AudioController.MUSIC_KEY)]
    [InlineData("Settings/SfxToggle", AudioController.SFX_KEY)]
    public void A_switch_turns_its_sound_off_keeps_it_and_shows_it_next_time(string toggle, string key)
    {
        _w.OpenSettings();
        Assert.True(_w.H.Find<Toggle>(toggle).IsOn);

        _w.H.Press(toggle);

        Assert.False(_w.H.Find<Toggle>(toggle).IsOn);
        // The fallback is 1, so reading 0 proves that the switch wrote the key.
        Assert.Equal(0, PreferenceStore.Instance.GetInt(key, 1));
        _w.H.Press("Settings/CloseButton");
        _w.H.Run(1);
        Assert.Null(_w.H.Ui.Find("Settings"));
        _w.OpenSettings();
        Assert.False(_w.H.Find<Toggle>(toggle).IsOn);
    }

    [Fact]
    public void Music_off_fades_out_and_stops_and_effects_off_silences_the_next_effect()
    {
        _w.OpenSettings();
        Assert.Equal("bgm_house", _w.Channels.Music);

        _w.H.Press("Settings/MusicToggle");
        // The music stops only once the fade is over, so the run goes 0.2 seconds past it.
        _w.H.Run(AudioController.FADE_SECONDS + 0.2);
        Assert.Null(_w.Channels.Music);

        _w.H.Press("Settings/SfxToggle");
        // Drops effects recorded during the presses, so only the PlaySfx call below is judged.
        _w.Channels.Effects.Clear();
        AudioController.Instance!.PlaySfx("click");
        Assert.Empty(_w.Channels.Effects);

        // Switching on again resumes the same track without a new Start call.
        _w.H.Press("Settings/MusicToggle");
        Assert.Equal("bgm_house", _w.Channels.Music);
    }
}
