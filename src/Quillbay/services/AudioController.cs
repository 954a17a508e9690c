using Quillbay.Engine;
using Quillbay.Engine.Tweens;

namespace Quillbay.Services;

/// <summary>
/// The game's sound for the whole run: music and effects with their two switches, kept across runs in
/// "music_audio" and "sfx_audio". Turning music off fades it out over a second before it stops; turning it
/// on brings it back up to the volume it was set to.
/// </summary>
public sealed class AudioController
{
    public const string MUSIC_KEY = "music_audio";
    public const string SFX_KEY = "sfx_audio";
    public const float PLAY_VOLUME = 0.5f;
    public const double FADE_SECONDS = 1.0;

    public static AudioController? Instance { get; set; }

    public bool isSfxMute;
    public bool isMusicMute;

    /// <summary>The effect and music channels.</summary>
    public readonly IAudioChannels channels;

    /// <summary>The board's named sounds ("sfx_merge_03", "sfx_spawn_manual", ...).</summary>
    public readonly List<string> soundGameplays;

    /// <summary>The music volume the scene set; music that is turned back on rises to it.</summary>
    public float originVol;

    private readonly PreferenceStore _prefs;
    private readonly TweenRunner _tweens;
    private string? _musicClip;
    private bool _musicLoop = true;

    public AudioController(IAudioChannels channels, PreferenceStore prefs, TweenRunner tweens, IEnumerable<string> soundGameplays)
    {
        this.channels = channels;
        _prefs = prefs;
        _tweens = tweens;
        this.soundGameplays = soundGameplays.ToList();
    }

    /// <summary>The clip the music channel holds, playing or not.</summary>
    public string? MusicClip => _musicClip;

    /// <summary>
    /// First start: the first controller becomes the one of the run and takes its switches from the
    /// preferences; music the scene set plays unless it is switched off.
    /// </summary>
    public void Start(string? musicClip = null, float sceneVolume = PLAY_VOLUME)
    {
        if (Instance != null && Instance != this)
        {
            Log.Error("a second sound controller was started; the first one stays in charge");
            return;
        }
        Instance = this;
        isMusicMute = !Music;
        isSfxMute = !SFX;
        channels.MusicVolume = sceneVolume;
        _musicClip = musicClip;
        if (!isMusicMute && _musicClip != null) channels.PlayMusic(_musicClip, _musicLoop);
        originVol = channels.MusicVolume;
    }

    public bool Music
    {
        get => _prefs.GetInt(MUSIC_KEY, 1) == 1;
        set
        {
            _prefs.SetInt(MUSIC_KEY, value ? 1 : 0);
            isMusicMute = !value;
            // A fade still running the other way must not finish after this one (and stop the music).
            _tweens.Kill(this);
            if (value) FadeMusicIn();
            else FadeMusicOut();
        }
    }

    public bool SFX
    {
        get => _prefs.GetInt(SFX_KEY, 1) == 1;
        set
        {
            _prefs.SetInt(SFX_KEY, value ? 1 : 0);
            isSfxMute = !value;
        }
    }

    public void PlaySfx(string clip)
    {
        if (isSfxMute || string.IsNullOrEmpty(clip)) return;
        channels.EffectVolume = PLAY_VOLUME;
        channels.PlayEffect(clip);
    }

    /// <summary>Puts a music clip on the channel; the clip already there keeps playing undisturbed.</summary>
    public void PlayMusic(string clip, bool isLoop)
    {
        if (string.IsNullOrEmpty(clip) || clip == _musicClip) return;
        _tweens.Kill(this);
        channels.MusicVolume = PLAY_VOLUME;
        _musicClip = clip;
        _musicLoop = isLoop;
        // Switched off, the channel only keeps the clip; a fade-out cut short above must not leave the old one playing.
        if (isMusicMute) channels.StopMusic();
        else channels.PlayMusic(clip, isLoop);
    }

    public void PlaySoundGamePlay(string soundName)
    {
        if (isSfxMute) return;
        foreach (var clip in soundGameplays)
            if (clip == soundName) PlaySfx(clip);
    }

    private void FadeMusicIn()
    {
        if (_musicClip == null) return;
        if (!channels.IsMusicPlaying)
        {
            // Music that was silent comes up from nothing rather than starting at full volume.
            channels.MusicVolume = 0f;
            channels.PlayMusic(_musicClip, _musicLoop);
        }
        Fade(originVol, Ease.InQuad);
    }

    private void FadeMusicOut()
    {
        if (!channels.IsMusicPlaying) return;
        Fade(0f, Ease.OutQuad).OnComplete(channels.StopMusic);
    }

    // On real time: a paused game still hears its switches.
    private Tween Fade(float to, Ease ease) =>
        _tweens.Volume(() => channels.MusicVolume, v => channels.MusicVolume = v, to, FADE_SECONDS)
            .SetEase(ease).SetOwner(this).SetUnscaledTime();
}
