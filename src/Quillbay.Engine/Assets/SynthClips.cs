namespace Quillbay.Engine.Assets;

/// <summary>
/// The game's sounds, synthesised rather than shipped: short effects and two looping music pieces, each as a
/// 16-bit mono WAV at 44.1 kHz under its fixed name. A clip is rendered the first time it is asked for and kept
/// for the run; every render is the same, so the sounds never change between runs.
/// </summary>
public static partial class SynthClips
{
    public const int SampleRate = Synth.SampleRate;

    private static readonly Dictionary<string, Func<float[]>> Effects = EffectRecipes();
    private static readonly Dictionary<string, Func<float[]>> Music = new(StringComparer.Ordinal)
    {
        ["music_house"] = HouseMusic,
        ["music_board"] = BoardMusic,
    };

    private static readonly object Gate = new();
    private static readonly Dictionary<string, byte[]> Rendered = new(StringComparer.Ordinal);

    /// <summary>Every clip name, effects first, then music.</summary>
    public static IReadOnlyList<string> Names { get; } = Effects.Keys.Concat(Music.Keys).ToList();

    public static bool IsMusic(string name) => Music.ContainsKey(name);

    /// <summary>
    /// The clip as WAV file bytes, or null for a name we do not have. The array is shared: read it, do not change it.
    /// </summary>
    public static byte[]? Wav(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Rendered.TryGetValue(name, out var done)) return done;
        }
        if (!Effects.TryGetValue(name, out var recipe) && !Music.TryGetValue(name, out recipe)) return null;
        var wav = WavEncoder.Encode(recipe(), SampleRate);
        lock (Gate)
        {
            // Two threads may render the same clip at once; both results are identical, keep the first.
            if (Rendered.TryGetValue(name, out var other)) return other;
            Rendered[name] = wav;
        }
        return wav;
    }
}
