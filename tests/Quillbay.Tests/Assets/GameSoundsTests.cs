using System.Buffers.Binary;
using System.Text;
using Quillbay.Engine.Assets;

namespace Quillbay.Tests.Assets;

/// <summary>
/// The game's synthesised sounds, as registered at start: well-formed WAV files of sensible length, audible,
/// unclipped; music loops join cleanly.
/// </summary>
public sealed class GameSoundsTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SynthClips.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsA16BitMonoWavOfSensibleLengthThatCanBeHeard(string name)
    {
        var wav = SynthClips.Wav(name)!;

        var samples = ReadPcm(wav);
        var seconds = samples.Length / 44100.0;
        if (SynthClips.IsMusic(name)) Assert.InRange(seconds, 8, 16);
        else Assert.InRange(seconds, 0.02, 2.0);
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32000); // audible, and below full scale so nothing clips
        Assert.Same(wav, SynthClips.Wav(name)); // rendered once per run
    }

    [Theory]
    // The board's merge sound carries min(level - 1, 8) after "sfx_merge_0"; the rest are named by the screens.
    [InlineData("sfx_merge_00"), InlineData("sfx_merge_08"), InlineData("sfx_spawn_manual"), InlineData("sfx_spawn_auto")]
    [InlineData("sfx_bubble_spawn"), InlineData("sfx_bubble_break"), InlineData("sfx_bubble_get"), InlineData("sfx_cowebbed_break")]
    [InlineData("sfx_collect_coins"), InlineData("sfx_collect_energy"), InlineData("sfx_collect_gems")]
    [InlineData("sfx_activate_timeskip"), InlineData("sfx_lv_up"), InlineData("click"), InlineData("close"), InlineData("open")]
    [InlineData("merge"), InlineData("pop"), InlineData("drop"), InlineData("claim"), InlineData("coin"), InlineData("levelup")]
    [InlineData("error"), InlineData("tick"), InlineData("whoosh")]
    public void TheNamesTheGameAsksForAreEffects(string name)
    {
        Assert.Contains(name, SynthClips.Names);
        Assert.False(SynthClips.IsMusic(name));
    }

    [Theory]
    [InlineData("music_house")]
    [InlineData("music_board")]
    public void MusicLoopsJoinWithoutAJump(string name)
    {
        Assert.True(SynthClips.IsMusic(name));
        var s = ReadPcm(SynthClips.Wav(name)!);
        var steps = new List<int>();
        for (var i = 1; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        steps.Sort();
        var typicalLargeStep = steps[(int)(steps.Count * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep, "the end runs into the start like any other sample");
        // The start is not silence: the previous pass's tail rings on into it.
        Assert.True(s.Take(2000).Max(x => Math.Abs((int)x)) > 300);
    }

    [Fact]
    public void HigherMergesRingHigher()
    {
        // Zero crossings per second grow with pitch; the level-9 merge must sound brighter than the level-1 one.
        Assert.True(Crossings(ReadPcm(SynthClips.Wav("sfx_merge_08")!)) > Crossings(ReadPcm(SynthClips.Wav("sfx_merge_00")!)));
    }

    private static int Crossings(short[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>Checks the RIFF/WAVE header field by field and returns the samples.</summary>
    private static short[] ReadPcm(byte[] wav)
    {
        Assert.True(wav.Length >= 44);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - 44, size);
        var samples = new short[size / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        return samples;
    }
}
