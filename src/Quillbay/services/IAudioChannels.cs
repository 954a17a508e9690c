namespace Quillbay.Services;

/// <summary>The two channels the sound controller plays on: one music clip at a time, and overlapping effects.</summary>
public interface IAudioChannels
{
    float MusicVolume { get; set; }

    float EffectVolume { get; set; }

    bool IsMusicPlaying { get; }

    void PlayMusic(string clip, bool loop);

    void StopMusic();

    /// <summary>Plays a clip once, over whatever else is playing.</summary>
    void PlayEffect(string clip);
}
