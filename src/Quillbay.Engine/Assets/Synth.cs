namespace Quillbay.Engine.Assets;

/// <summary>
/// A sample buffer to play notes and noise into. Notes decay exponentially after a short attack, so every
/// sound ends softly; a wrapping buffer folds what rings past its end back onto its start, which is what
/// makes the music loops join without a seam.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly bool _wrap;
    private uint _noiseState = 0x9E3779B9;

    public Synth(int samples, bool wrap = false)
    {
        Samples = new float[Math.Max(1, samples)];
        _wrap = wrap;
    }

    public Synth(double seconds, bool wrap = false) : this((int)Math.Round(seconds * SampleRate), wrap)
    {
    }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// One note. <paramref name="decay"/> is the time in seconds for it to fall to about a third; the note is cut
    /// with a short fade at <paramref name="length"/>. <paramref name="toFreq"/> glides the pitch over the note.
    /// </summary>
    public void Note(double start, double length, double freq, double amp, Wave wave = Wave.Sine,
        double attack = 0.005, double decay = 0.25, double? toFreq = null, double vibrato = 0)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        var endFreq = toFreq ?? freq;
        var fade = Math.Min(0.01, length / 4);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var progress = i / (double)count;
            var f = freq * Math.Pow(endFreq / freq, progress);
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += 2 * Math.PI * f / SampleRate;
            var env = Envelope(t, length, attack, decay, fade);
            Add(first + i, (float)(amp * env * Voice(wave, phase, t)));
        }
    }

    /// <summary>Soft noise through a low-pass that moves from one cutoff to another: swishes, crackles and bursts.</summary>
    public void Noise(double start, double length, double amp, double fromCutoff, double toCutoff,
        double attack = 0.01, double decay = 0.2)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        var fade = Math.Min(0.02, length / 4);
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var cutoff = fromCutoff * Math.Pow(toCutoff / fromCutoff, i / (double)count);
            var k = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += k * (NextNoise() - low);
            Add(first + i, (float)(amp * Envelope(t, length, attack, decay, fade) * low));
        }
    }

    /// <summary>Several notes at once.</summary>
    public void Chord(double start, double length, double amp, Wave wave, double attack, double decay, params double[] freqs)
    {
        foreach (var f in freqs) Note(start, length, f, amp / Math.Sqrt(freqs.Length), wave, attack, decay);
    }

    /// <summary>Scales the whole buffer so its loudest sample sits at <paramref name="peak"/> (0–1).</summary>
    public float[] Normalised(double peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return Samples;
        var gain = (float)(peak / max);
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return Samples;
    }

    /// <summary>Equal-tempered pitch: semitones from A4 (440 Hz).</summary>
    public static double Pitch(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static double Envelope(double t, double length, double attack, double decay, double fade)
    {
        var env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
        var left = length - t;
        return left < fade ? env * left / fade : env;
    }

    private static double Voice(Wave wave, double phase, double t) => wave switch
    {
        Wave.Triangle => 2 / Math.PI * Math.Asin(Math.Sin(phase)),
        Wave.Bell => Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) * Math.Exp(-t * 12) + 0.15 * Math.Sin(3 * phase) * Math.Exp(-t * 20),
        Wave.Pluck => Math.Sin(phase) + (0.5 * Math.Sin(2 * phase) + 0.25 * Math.Sin(3 * phase)) * Math.Exp(-t * 8),
        _ => Math.Sin(phase),
    };

    private void Add(int index, float value)
    {
        if (_wrap) index %= Samples.Length;
        if (index < 0 || index >= Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>A fixed xorshift, so each sound is the same on every run.</summary>
    private double NextNoise()
    {
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
