namespace Quillbay.Engine.Assets;

/// <summary>
/// Sounds synthesised rather than shipped: short effects and looping music, each rendered from a recipe into a
/// 16-bit mono WAV at 44.1 kHz under its fixed name. The game registers its recipes at start; the engine itself
/// brings only a neutral "click". A clip is rendered the first time it is asked for and kept for the run; every
/// render is the same, so the sounds never change between runs. With a <see cref="CacheDirectory"/> a render is
/// also kept on disk for the next launch (see <see cref="SynthClipCache"/>), as the sprite atlas is.
/// </summary>
public static class SynthClips
{
    public const int SampleRate = Synth.SampleRate;

    /// <summary>The engine's own button sound, there until a game registers its own under the same name.</summary>
    public const string DefaultClick = "click";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<float[]>> Effects = new(StringComparer.Ordinal) { [DefaultClick] = Click };
    private static readonly Dictionary<string, Func<float[]>> Music = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, byte[]> Rendered = new(StringComparer.Ordinal);

    /// <summary>Where renders are kept between launches; null keeps them for this run only.</summary>
    public static string? CacheDirectory { get; set; }

    /// <summary>Every clip name, effects first, then music, each in the order registered.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate) return Effects.Keys.Concat(Music.Keys).ToList();
        }
    }

    public static bool IsMusic(string name)
    {
        if (name is null) return false;
        lock (Gate) return Music.ContainsKey(name);
    }

    /// <summary>Adds or replaces a short effect. A name used for music before becomes an effect.</summary>
    public static void RegisterEffect(string name, Func<float[]> recipe) => Register(name, recipe, Effects, Music);

    /// <summary>Adds or replaces a music loop. A name used for an effect before becomes music.</summary>
    public static void RegisterMusic(string name, Func<float[]> recipe) => Register(name, recipe, Music, Effects);

    /// <summary>
    /// The clip as WAV file bytes, or null for a name we do not have. The array is shared: read it, do not change it.
    /// </summary>
    public static byte[]? Wav(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<float[]>? recipe;
        lock (Gate)
        {
            if (Rendered.TryGetValue(name, out var done)) return done;
            if (!Effects.TryGetValue(name, out recipe) && !Music.TryGetValue(name, out recipe)) return null;
        }
        var wav = Render(name, recipe);
        lock (Gate)
        {
            // Two threads may render the same clip at once; both results are identical, keep the first.
            if (Rendered.TryGetValue(name, out var other)) return other;
            Rendered[name] = wav;
        }
        return wav;
    }

    // Rendering takes a moment, reading a kept render almost none; a render that cannot be kept is still heard.
    private static byte[] Render(string name, Func<float[]> recipe)
    {
        var cache = CacheDirectory is { } dir ? SynthClipCache.For(dir, name, recipe) : null;
        if (cache?.Read() is { } kept) return kept;
        var wav = WavEncoder.Encode(recipe(), SampleRate);
        cache?.Write(wav);
        return wav;
    }

    private static void Register(string name, Func<float[]> recipe, Dictionary<string, Func<float[]>> into, Dictionary<string, Func<float[]>> other)
    {
        if (string.IsNullOrEmpty(name) || recipe is null)
        {
            Log.Error("A synthesised clip needs a name and a recipe");
            return;
        }
        lock (Gate)
        {
            other.Remove(name);
            // A new recipe under a known name is heard from the next render on; the same one keeps its render.
            if (into.TryGetValue(name, out var known) && known.Equals(recipe)) return;
            into[name] = recipe;
            Rendered.Remove(name);
        }
    }

    private static float[] Click()
    {
        var s = new Synth(0.06);
        s.Note(0, 0.06, 1900, 0.6, Wave.Sine, 0.001, 0.012, toFreq: 1500);
        s.Noise(0, 0.02, 0.15, 6000, 3000, 0.001, 0.005);
        return s.Normalised(0.55);
    }
}
