using Quillbay.Engine.Assets;

namespace Quillbay.Flow;

public static partial class GameSounds
{
    private const int SampleRate = SynthClips.SampleRate;

    /// <summary>
    /// The guesthouse: a slow, warm C–Am–F–G at 90 beats a minute, a pad, a walking bass and a bell arpeggio.
    /// Four bars exactly, played into a wrapping buffer so the last chord's tail rings into the first.
    /// </summary>
    private static float[] HouseMusic()
    {
        const int beat = SampleRate * 2 / 3; // 90 bpm
        var s = new Synth(16 * beat, wrap: true);
        var spb = beat / (double)SampleRate;
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 1 };
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * spb;
            var chord = chords[bar];
            foreach (var n in chord) s.Note(start, 4 * spb + 1.0, Synth.Pitch(n), 0.12, Wave.Triangle, 0.35, 2.5);
            s.Note(start, 1.5 * spb, Synth.Pitch(chord[0] - 12), 0.3, Wave.Sine, 0.01, 0.6);
            s.Note(start + 2 * spb, 1.5 * spb, Synth.Pitch(chord[0] - 12 + 7), 0.22, Wave.Sine, 0.01, 0.6);
            int[] tones = { chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24 };
            for (var i = 0; i < pattern.Length; i++)
                s.Note(start + i * spb / 2, 0.9, Synth.Pitch(tones[pattern[i]]), 0.16, Wave.Bell, 0.004, 0.3);
        }
        return s.Normalised(0.45);
    }

    /// <summary>
    /// The board: a lighter F–Dm–B♭–C at 100 beats a minute with plucked arpeggios and a small bell tune on
    /// top, busy enough to keep hands moving but soft enough to think over.
    /// </summary>
    private static float[] BoardMusic()
    {
        const int beat = SampleRate * 3 / 5; // 100 bpm
        var s = new Synth(16 * beat, wrap: true);
        var spb = beat / (double)SampleRate;
        int[][] chords = { new[] { -16, -12, -9 }, new[] { -19, -16, -12 }, new[] { -23, -19, -16 }, new[] { -21, -17, -14 } };
        int[][] tune = { new[] { 3, 0 }, new[] { 5, 8 }, new[] { 5, 1 }, new[] { 3, -2 } };
        int[] pattern = { 0, 2, 1, 2, 3, 2, 1, 2 };
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * spb;
            var chord = chords[bar];
            for (var b = 0; b < 4; b++)
                s.Note(start + b * spb, 0.8 * spb, Synth.Pitch(chord[0] - 12), b == 0 ? 0.3 : 0.18, Wave.Pluck, 0.005, 0.25);
            int[] tones = { chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24 };
            for (var i = 0; i < pattern.Length; i++)
                s.Note(start + i * spb / 2, 0.6, Synth.Pitch(tones[pattern[i]]), 0.14, Wave.Pluck, 0.003, 0.18);
            s.Note(start, 2 * spb, Synth.Pitch(tune[bar][0]), 0.12, Wave.Bell, 0.01, 0.5, vibrato: 0.003);
            s.Note(start + 2 * spb, 2 * spb + 0.4, Synth.Pitch(tune[bar][1]), 0.12, Wave.Bell, 0.01, 0.5, vibrato: 0.003);
        }
        return s.Normalised(0.45);
    }
}
