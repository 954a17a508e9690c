/*
 * Builds the game's sound effects in code instead of loading them: EffectRecipes returns a table
 * from effect name to a function that renders that effect as a float array. Filling the table
 * synthesises nothing; a recipe runs when its delegate is invoked, and renders afresh on each
 * call. Each recipe creates its own Synth with a fixed length, layers notes, chords or noise on it
 * and returns the result of Normalised. Recipes share only the semitone constants and MergeSteps,
 * so they can run in any order.
 */
using Quillbay.Engine.Assets;

namespace Quillbay.Flow;

public static partial class GameSounds
{
    // Notes as semitones from A4.
    private const int C4 = -9, E4 = -5, G4 = -2, A4 = 0, C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, B5 = 14, C6 = 15, E6 = 19, G6 = 22;

    /// <summary>Major pentatonic steps: each merge level rings one step higher, so a bigger merge sounds brighter.</summary>
    // A property over constant data, so it is ready whichever static field of this class starts first.
    private static ReadOnlySpan<int> MergeSteps => new[] { 0, 2, 4, 7, 9, 12, 14, 16, 19 };

    /// <summary>
    /// Names map to delegates, so two names can share one recipe: "levelup" and "sfx_lv_up" both
    /// run LevelUp. Merge takes an argument and therefore needs a lambda, where the others are
    /// plain method references.
    /// </summary>
    private static Dictionary<string, Func<float[]>> EffectRecipes()
    {
        // Ordinal comparison makes names case-sensitive: "Tick" would not find "tick".
        var recipes = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["tick"] = Tick,
            ["pop"] = Pop,
            ["popup"] = PopUp,
            ["drop"] = Drop,
            ["merge"] = () => Merge(2),
            ["claim"] = Claim,
            ["task_complete"] = TaskComplete,
            ["coin"] = Coin,
            ["levelup"] = LevelUp,
            ["levelup_ready"] = LevelUpReady,
            ["error"] = Error,
            ["whoosh"] = Whoosh,
            ["close"] = Close,
            ["open"] = Open,
            ["cheer"] = Cheer,
            ["collect_exp"] = Sparkle,
            ["sfx_spawn_manual"] = SpawnManual,
            ["sfx_spawn_auto"] = SpawnAuto,
            ["sfx_bubble_spawn"] = BubbleSpawn,
            ["sfx_bubble_break"] = BubbleBreak,
            ["sfx_bubble_get"] = BubbleGet,
            ["sfx_cowebbed_break"] = CobwebBreak,
            ["sfx_collect_coins"] = CollectCoins,
            ["sfx_collect_energy"] = CollectEnergy,
            ["sfx_collect_gems"] = CollectGems,
            ["sfx_activate_timeskip"] = TimeSkip,
            ["sfx_lv_up"] = LevelUp,
        };
        // "sfx_merge_0" and the digit min(level − 1, 8): the board asks for sfx_merge_00 … sfx_merge_08.
        for (var step = 0; step < MergeSteps.Length; step++)
        {
            // The copy gives each lambda its own step. Capturing the loop variable would leave all
            // of them reading its final value, 9, which Merge clamps to 8, so every level would
            // ring the top step without any error.
            var s = step;
            recipes[$"sfx_merge_0{step}"] = () => Merge(s);
        }
        return recipes;
    }

    /// <summary>
    /// The shortest effect: one steady high blip that fills its whole 0.04 length.
    /// </summary>
    private static float[] Tick()
    {
        var s = new Synth(0.04);
        s.Note(0, 0.04, 2600, 0.5, Wave.Sine, 0.001, 0.008);
        return s.Normalised(0.4);
    }

    /// <summary>
    /// The upward glide from 380 to 980 makes the pop; Drop glides downward instead.
    /// </summary>
    private static float[] Pop()
    {
        var s = new Synth(0.12);
        s.Note(0, 0.12, 380, 0.8, Wave.Sine, 0.002, 0.04, toFreq: 980);
        return s.Normalised(0.6);
    }

    /// <summary>
    /// A pop like Pop's with a bell added at 0.06, halfway through the glide, so the two blend into
    /// one sound.
    /// </summary>
    private static float[] PopUp()
    {
        var s = new Synth(0.25);
        s.Note(0, 0.12, 420, 0.6, Wave.Sine, 0.003, 0.05, toFreq: 900);
        s.Note(0.06, 0.19, Synth.Pitch(E5), 0.35, Wave.Bell, 0.003, 0.08);
        return s.Normalised(0.55);
    }

    /// <summary>
    /// The falling glide carries the drop, while the brief noise at its start adds the contact.
    /// </summary>
    private static float[] Drop()
    {
        var s = new Synth(0.18);
        s.Note(0, 0.18, 620, 0.7, Wave.Sine, 0.002, 0.05, toFreq: 210);
        s.Noise(0, 0.05, 0.12, 1500, 400, 0.002, 0.02);
        return s.Normalised(0.6);
    }

    /// <summary>
    /// Rings a bell on the root for this step, a fifth above it (+7) and a faint sine an octave and
    /// a fifth above (+19), over a low thump that is the same for every step.
    /// </summary>
    private static float[] Merge(int step)
    {
        // The clamp keeps any step inside the table. Step 2, used by plain "merge", gives 3 + 4 =
        // 7, which is E5; step 8 gives 3 + 19 = 22, which is G6.
        var root = C5 + MergeSteps[Math.Clamp(step, 0, MergeSteps.Length - 1)];
        var s = new Synth(0.5);
        s.Note(0, 0.07, 170, 0.5, Wave.Sine, 0.002, 0.025, toFreq: 110);
        s.Note(0.01, 0.45, Synth.Pitch(root), 0.55, Wave.Bell, 0.003, 0.14);
        s.Note(0.07, 0.42, Synth.Pitch(root + 7), 0.4, Wave.Bell, 0.003, 0.14);
        s.Note(0.12, 0.35, Synth.Pitch(root + 19), 0.12, Wave.Sine, 0.003, 0.08);
        return s.Normalised(0.65);
    }

    /// <summary>
    /// Each note is shortened by as much as its start is delayed, so all four end together at 0.7:
    /// the last starts at 0.21 and lasts 0.49.
    /// </summary>
    private static float[] Claim()
    {
        var s = new Synth(0.7);
        int[] notes = { C5, E5, G5, C6 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.07, 0.7 - i * 0.07, Synth.Pitch(notes[i]), 0.45, Wave.Bell, 0.003, 0.2);
        return s.Normalised(0.65);
    }

    private static float[] TaskComplete()
    {
        var s = new Synth(1.1);
        int[] notes = { G4, C5, E5, G5 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.09, 0.3, Synth.Pitch(notes[i]), 0.4, Wave.Pluck, 0.003, 0.12);
        // The chord enters at 0.38 while the last plucked note, running from 0.27 to 0.57, still
        // sounds, so no gap opens between run and chord. It ends at 1.1, the full length.
        s.Chord(0.38, 0.72, 0.6, Wave.Bell, 0.01, 0.35, Synth.Pitch(C5), Synth.Pitch(E5), Synth.Pitch(G5), Synth.Pitch(C6));
        return s.Normalised(0.65);
    }

    /// <summary>
    /// Two notes a fourth apart (14 to 19 semitones); the second starts 0.01 before the first ends,
    /// which joins them.
    /// </summary>
    private static float[] Coin()
    {
        var s = new Synth(0.35);
        s.Note(0, 0.08, Synth.Pitch(B5), 0.45, Wave.Triangle, 0.002, 0.06);
        s.Note(0.07, 0.28, Synth.Pitch(E6), 0.45, Wave.Triangle, 0.002, 0.1);
        return s.Normalised(0.5);
    }

    private static float[] LevelUp()
    {
        var s = new Synth(1.3);
        int[] notes = { C5, E5, G5, C6, E6 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.08, 0.35, Synth.Pitch(notes[i]), 0.4, Wave.Bell, 0.003, 0.12);
        // The chord starts at 0.45, under the tail of the run, whose last note lasts from 0.32 to
        // 0.67. The quiet G6 above it shares its start and end.
        s.Chord(0.45, 0.85, 0.55, Wave.Triangle, 0.02, 0.4, Synth.Pitch(C5), Synth.Pitch(E5), Synth.Pitch(G5));
        s.Note(0.45, 0.85, Synth.Pitch(G6), 0.1, Wave.Sine, 0.01, 0.3, vibrato: 0.004);
        return s.Normalised(0.65);
    }

    /// <summary>
    /// Only two rising bells, G5 to C6, against the full run and chord of LevelUp.
    /// </summary>
    private static float[] LevelUpReady()
    {
        var s = new Synth(0.45);
        s.Note(0, 0.3, Synth.Pitch(G5), 0.4, Wave.Bell, 0.003, 0.1);
        s.Note(0.1, 0.35, Synth.Pitch(C6), 0.4, Wave.Bell, 0.003, 0.12);
        return s.Normalised(0.5);
    }

    private static float[] Error()
    {
        var s = new Synth(0.35);
        s.Note(0, 0.16, Synth.Pitch(E4 - 12), 0.5, Wave.Triangle, 0.004, 0.08);
        // The same low E raised by one percent in frequency, about a sixth of a semitone, so the
        // pair beats roughly. The factor belongs outside Pitch, which takes semitones.
        s.Note(0, 0.16, Synth.Pitch(E4 - 12) * 1.01, 0.3, Wave.Triangle, 0.004, 0.08);
        s.Note(0.15, 0.2, Synth.Pitch(C4 - 12), 0.5, Wave.Triangle, 0.004, 0.1);
        return s.Normalised(0.55);
    }

    private static float[] Whoosh()
    {
        var s = new Synth(0.4);
        s.Noise(0, 0.4, 0.9, 300, 2500, 0.18, 0.12);
        return s.Normalised(0.5);
    }

    /// <summary>The loading curtain sweeping shut: a falling swish and a soft landing.</summary>
    private static float[] Close()
    {
        var s = new Synth(0.55);
        s.Noise(0, 0.4, 0.9, 2500, 350, 0.15, 0.15);
        // The landing starts at 0.33, before the swish ends at 0.4, so the two overlap.
        s.Note(0.33, 0.22, 160, 0.5, Wave.Sine, 0.003, 0.07, toFreq: 90);
        return s.Normalised(0.5);
    }

    /// <summary>The curtain lifting onto the new scene: a rising swish and a little chime.</summary>
    private static float[] Open()
    {
        var s = new Synth(0.6);
        s.Noise(0, 0.4, 0.8, 350, 3000, 0.15, 0.15);
        s.Note(0.3, 0.3, Synth.Pitch(E5), 0.3, Wave.Bell, 0.003, 0.1);
        // Starts 0.06 after the first chime and is 0.06 shorter, so both stop at 0.6.
        s.Note(0.36, 0.24, Synth.Pitch(A5), 0.3, Wave.Bell, 0.003, 0.1);
        return s.Normalised(0.5);
    }

    private static float[] Cheer()
    {
        var s = new Synth(0.8);
        int[] notes = { C5, D5, E5, G5, A5, C6 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.06, 0.4, Synth.Pitch(notes[i]), 0.35, Wave.Pluck, 0.003, 0.12, vibrato: 0.003);
        return s.Normalised(0.55);
    }

    /// <summary>
    /// The third note, C6 + 12, is one octave above the highest C among the constants.
    /// </summary>
    private static float[] Sparkle()
    {
        var s = new Synth(0.5);
        int[] notes = { E6, G6, C6 + 12 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.05, 0.35, Synth.Pitch(notes[i]), 0.25, Wave.Sine, 0.002, 0.08);
        return s.Normalised(0.45);
    }

    private static float[] SpawnManual()
    {
        var s = new Synth(0.3);
        s.Note(0, 0.12, 300, 0.7, Wave.Sine, 0.002, 0.04, toFreq: 820);
        s.Note(0.06, 0.24, Synth.Pitch(G5), 0.3, Wave.Bell, 0.003, 0.08);
        return s.Normalised(0.55);
    }

    /// <summary>
    /// Built like SpawnManual but shorter, higher and with a lower Normalised value, 0.4 against
    /// 0.55.
    /// </summary>
    private static float[] SpawnAuto()
    {
        var s = new Synth(0.2);
        s.Note(0, 0.1, 500, 0.5, Wave.Sine, 0.002, 0.03, toFreq: 1100);
        s.Note(0.04, 0.16, Synth.Pitch(C6), 0.2, Wave.Bell, 0.003, 0.06);
        return s.Normalised(0.4);
    }

    private static float[] BubbleSpawn()
    {
        var s = new Synth(0.45);
        s.Note(0, 0.45, 280, 0.6, Wave.Sine, 0.02, 0.2, toFreq: 1150, vibrato: 0.06);
        s.Note(0.15, 0.2, 900, 0.25, Wave.Sine, 0.005, 0.05, toFreq: 1400);
        return s.Normalised(0.5);
    }

    /// <summary>
    /// The glide falls from 1200 to 500, the reverse of BubbleSpawn's rise, under a short burst of
    /// noise.
    /// </summary>
    private static float[] BubbleBreak()
    {
        var s = new Synth(0.25);
        s.Noise(0, 0.08, 0.5, 5000, 1500, 0.001, 0.02);
        s.Note(0, 0.15, 1200, 0.5, Wave.Sine, 0.001, 0.03, toFreq: 500);
        return s.Normalised(0.55);
    }

    private static float[] BubbleGet()
    {
        var s = new Synth(0.6);
        s.Note(0, 0.12, 420, 0.5, Wave.Sine, 0.002, 0.04, toFreq: 1000);
        int[] notes = { G5, C6, E6 };
        // The bells start at 0.08, 0.14 and 0.2, the first before the glide ends at 0.12; the last
        // ends exactly at the full 0.6.
        for (var i = 0; i < notes.Length; i++)
            s.Note(0.08 + i * 0.06, 0.4, Synth.Pitch(notes[i]), 0.3, Wave.Bell, 0.003, 0.1);
        return s.Normalised(0.55);
    }

    /// <summary>Dry threads snapping, then the item beneath settling with a low note.</summary>
    private static float[] CobwebBreak()
    {
        var s = new Synth(0.45);
        // Bursts start every 0.035 but last 0.04, so neighbours overlap slightly; the fifth ends
        // at 0.18, just after the low note begins at 0.15.
        for (var i = 0; i < 5; i++) s.Noise(i * 0.035, 0.04, 0.6, 4000, 1200, 0.001, 0.01);
        s.Note(0.15, 0.3, Synth.Pitch(G4), 0.35, Wave.Pluck, 0.003, 0.1, toFreq: Synth.Pitch(C4));
        return s.Normalised(0.55);
    }

    private static float[] CollectCoins()
    {
        var s = new Synth(0.5);
        s.Note(0, 0.08, Synth.Pitch(B5), 0.4, Wave.Triangle, 0.002, 0.05);
        s.Note(0.06, 0.2, Synth.Pitch(E6), 0.4, Wave.Triangle, 0.002, 0.08);
        // The first pair of notes repeats two semitones higher, starting while the earlier E6
        // still rings until 0.26.
        s.Note(0.16, 0.08, Synth.Pitch(B5 + 2), 0.3, Wave.Triangle, 0.002, 0.05);
        s.Note(0.22, 0.28, Synth.Pitch(E6 + 2), 0.3, Wave.Triangle, 0.002, 0.1);
        return s.Normalised(0.5);
    }

    private static float[] CollectEnergy()
    {
        var s = new Synth(0.45);
        s.Note(0, 0.4, 260, 0.5, Wave.Triangle, 0.01, 0.2, toFreq: 1300, vibrato: 0.03);
        // The bell enters at 0.25, during the glide, and outlasts it by 0.05.
        s.Note(0.25, 0.2, Synth.Pitch(E6), 0.25, Wave.Bell, 0.003, 0.06);
        return s.Normalised(0.5);
    }

    private static float[] CollectGems()
    {
        var s = new Synth(0.6);
        // In semitones 19, 26, 22, 31: the line leaps up, dips and leaps again instead of climbing
        // evenly as Sparkle does.
        int[] notes = { E6, B5 + 12, G6, E6 + 12 };
        for (var i = 0; i < notes.Length; i++)
            s.Note(i * 0.045, 0.45, Synth.Pitch(notes[i]), 0.25, Wave.Bell, 0.002, 0.12);
        return s.Normalised(0.5);
    }

    /// <summary>The clock racing ahead: quickening ticks under a rising swish.</summary>
    private static float[] TimeSkip()
    {
        var s = new Synth(0.8);
        var t = 0.0;
        for (var gap = 0.12; t < 0.6; gap *= 0.8)
        {
            s.Note(t, 0.03, 2400, 0.35, Wave.Sine, 0.001, 0.008);
            t += gap;
        }
        s.Noise(0.1, 0.6, 0.5, 400, 4000, 0.3, 0.2);
        // The closing bell starts before the swish ends at 0.7 and lasts to the full 0.8.
        s.Note(0.55, 0.25, Synth.Pitch(C6), 0.3, Wave.Bell, 0.003, 0.1);
        return s.Normalised(0.55);
    }
}
