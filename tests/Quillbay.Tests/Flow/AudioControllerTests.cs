/*
 * Drives AudioController with fake channels, in-memory preferences and a hand-stepped engine loop,
 * so fades can be checked partway without real sound or waiting. Started builds a controller and
 * starts the music at volume 0.5, the scene volume that later fades return to. Run then moves the
 * loop's tweens forward. The static AudioController.Instance is shared by the whole process, so it
 * is cleared before and after each test.
 */
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Tests.Flow;

public sealed class AudioControllerTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly EngineLoop _loop;
    private readonly PreferenceStore _prefs = new(null);
    private readonly FakeAudioChannels _channels = new();

    public AudioControllerTests()
    {
        _loop = new EngineLoop(_clock);
        AudioController.Instance = null;
    }

    public void Dispose() => AudioController.Instance = null;

    private AudioController Started(string? music = "music_house")
    {
        // sfx_merge_03 is listed twice on purpose of the checks here: a repeated name must not
        // upset the controller. sfx_merge_04 is left out, which the effects test uses.
        var audio = new AudioController(_channels, _prefs, _loop.Tweens, new[] { "sfx_merge_03", "sfx_spawn_manual", "sfx_merge_03" });
        audio.Start(music, 0.5f);
        return audio;
    }

    private void Run(double seconds)
    {
        // Ten steps of 0.05 may add up to slightly less than 0.5; the small margin keeps such
        // rounding from adding an eleventh step.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.05) _loop.Step(0.05);
    }

    [Fact]
    public void Turning_music_off_fades_it_for_a_second_before_it_stops_and_on_brings_it_back_to_the_scene_volume()
    {
        var audio = Started();
        Assert.Equal("music_house", _channels.Music);

        audio.Music = false;
        Run(0.5);
        Assert.Equal("music_house", _channels.Music);
        Assert.InRange(_channels.MusicVolume, 0.01f, 0.49f);
        Run(0.55);
        Assert.Null(_channels.Music);
        Assert.Equal(0f, _channels.MusicVolume);
        // The fallback is the opposite of the expected value, so this passes only if the switch
        // was really stored.
        Assert.Equal(0, _prefs.GetInt(AudioController.MUSIC_KEY, 1));

        audio.Music = true;
        Assert.Equal("music_house", _channels.Music);
        Run(0.5);
        Assert.InRange(_channels.MusicVolume, 0.01f, 0.49f);
        Run(0.55);
        Assert.Equal(0.5f, _channels.MusicVolume, 0.001f);
        Assert.Equal(1, _prefs.GetInt(AudioController.MUSIC_KEY, 0));
    }

    [Fact]
    public void Music_turned_back_on_during_its_fade_out_keeps_playing()
    {
        var audio = Started();
        audio.Music = false;
        Run(0.4);
        audio.Music = true;
        // Two seconds go well past the point where the abandoned fade-out would have stopped the
        // music.
        Run(2);

        Assert.Equal("music_house", _channels.Music);
        Assert.Equal(0.5f, _channels.MusicVolume, 0.001f);
        Assert.False(audio.isMusicMute);
    }

    [Theory]
    [InlineData(1, 1, true, 2)]
    [InlineData(0, 1, false, 2)]
    [InlineData(1, 0, true, 0)]
    public void The_switches_of_the_last_run_hold_from_the_start(int music, int sfx, bool musicPlays, int effects)
    {
        // The switches are stored before the controller is built, as they would be by an earlier
        // run.
        _prefs.SetInt(AudioController.MUSIC_KEY, music);
        _prefs.SetInt(AudioController.SFX_KEY, sfx);
        var audio = Started();

        audio.PlaySoundGamePlay("sfx_merge_03");
        // This clip is not in the list given to the controller, and sfx_merge_03 is played in its
        // place. That is why two effects of the same name are expected.
        audio.PlaySoundGamePlay("sfx_merge_04");

        Assert.Equal(musicPlays, _channels.Music == "music_house");
        Assert.Equal(effects, _channels.Effects.Count);
        Assert.All(_channels.Effects, e => Assert.Equal("sfx_merge_03", e));
    }

    [Fact]
    public void Music_already_on_the_channel_is_not_started_again_and_a_new_clip_waits_while_music_is_off()
    {
        var audio = Started();
        audio.PlayMusic("music_house", true);
        Assert.Single(_channels.MusicStarts);

        audio.Music = false;
        // The one-second fade-out is still running when the new clip is asked for. The clip is
        // only remembered in MusicClip, the fade still ends in silence, and switching music on
        // starts the remembered clip.
        Run(0.3);
        audio.PlayMusic("music_board", true);
        Run(2);
        Assert.Null(_channels.Music);
        Assert.Equal("music_board", audio.MusicClip);

        audio.Music = true;
        Assert.Equal("music_board", _channels.Music);
    }

    [Fact]
    public void A_button_with_click_feedback_shrinks_while_held_and_clicks_when_tapped()
    {
        Started();
        var ui = new UIRoot();
        var root = new Node("Root", 0, 0, 720, 1280);
        ui.Layers.Add(root);
        // A scale other than 1 shows that releasing the button restores its own size and does not
        // simply set it to 1.
        var button = root.Add(new Button("Play", 100, 100, 200, 100) { Scale = new Vector2(1.2f) });
        var feedback = ButtonClickAudio.Attach(button);
        var centre = button.WorldRect.Center;

        ui.Events.PointerMove(centre);
        ui.Events.PointerDown(centre);
        Assert.Equal(new Vector2(1.1f), button.Scale);
        ui.Events.PointerUp(centre);

        Assert.Equal(feedback.baseScale, button.Scale);
        Assert.Equal(new[] { ButtonClickAudio.DEFAULT_CLIP }, _channels.Effects);
    }
}
