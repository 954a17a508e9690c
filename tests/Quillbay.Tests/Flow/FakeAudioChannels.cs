/*
 * Keeps sound requests in memory and plays nothing: Music holds the current clip until it is
 * stopped, while the two lists grow with each call.
 */
using Quillbay.Services;

namespace Quillbay.Tests.Flow;

/// <summary>Sound channels that remember what they were asked to do.</summary>
public sealed class FakeAudioChannels : IAudioChannels
{
    public readonly List<string> Effects = new();
    /// <summary>
    /// Starting the same clip again adds an entry, a repeat that Music alone would not show.
    /// </summary>
    public readonly List<string> MusicStarts = new();
    public string? Music;

    public float MusicVolume { get; set; } = 1f;

    public float EffectVolume { get; set; } = 1f;

    public bool IsMusicPlaying => Music != null;

    public void PlayMusic(string clip, bool loop)
    {
        Music = clip;
        MusicStarts.Add(clip);
    }

    public void StopMusic() => Music = null;

    public void PlayEffect(string clip) => Effects.Add(clip);
}
