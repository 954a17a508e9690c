/*
 * Forwards each member of the channel interface to one AudioOutput, holding no state besides that
 * reference, so volumes and the current clip live in the output alone.
 */
using Quillbay.Engine.Host;

namespace Quillbay.Services;

/// <summary>The sound controller's channels on the engine's audio output (silent without a device).</summary>
public sealed class AudioOutputChannels : IAudioChannels
{
    private readonly AudioOutput _output;

    public AudioOutputChannels(AudioOutput output) => _output = output;

    public float MusicVolume
    {
        get => _output.MusicVolume;
        set => _output.MusicVolume = value;
    }

    public float EffectVolume
    {
        get => _output.EffectVolume;
        set => _output.EffectVolume = value;
    }

    /// <summary>
    /// Derived from the clip the output holds; while it is null, AudioController skips its
    /// fade-out.
    /// </summary>
    public bool IsMusicPlaying => _output.CurrentMusic != null;

    public void PlayMusic(string clip, bool loop) => _output.PlayMusic(clip, loop);

    public void StopMusic() => _output.StopMusic();

    public void PlayEffect(string clip) => _output.PlayEffect(clip);
}
