/*
 * Registers small generated clips with the static SynthClips store and checks the WAV bytes, the
 * name list and the effect or music side it reports back. Nothing here takes a clip out again, so
 * a name registered by one test can still be there in the next. The tests therefore use names of
 * their own and compare counts before and after instead of expecting an empty store.
 */
using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>The clip store: the engine's own click, clips a game registers, and renders kept until a recipe changes.</summary>
[Collection("Assets")]
public sealed class SynthClipsTests
{
    private static float[] Samples(int count, float level) => Enumerable.Repeat(level, count).ToArray();

    [Fact]
    public void TheEngineBringsAClickEffectRenderedOnceAsAWav()
    {
        var wav = SynthClips.Wav(SynthClips.DefaultClick);

        Assert.NotNull(wav);
        Assert.Contains(SynthClips.DefaultClick, SynthClips.Names);
        Assert.False(SynthClips.IsMusic(SynthClips.DefaultClick));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav!, 0, 4));
        // The second call hands out the same array, so the clip is not rendered again and its
        // callers share one buffer.
        Assert.Same(wav, SynthClips.Wav(SynthClips.DefaultClick));
    }

    [Fact]
    public void RegisteredClipsAreNamedEffectsOrMusicAndANameCanChangeSides()
    {
        SynthClips.RegisterEffect("test_beep", () => Samples(100, 0.5f));
        SynthClips.RegisterMusic("test_loop", () => Samples(300, 0.5f));

        // Each sample takes two bytes after the header: 100 samples give 200 bytes and 300 give
        // 600.
        Assert.Equal(WavEncoder.HeaderSize + 200, SynthClips.Wav("test_beep")!.Length);
        Assert.Equal(WavEncoder.HeaderSize + 600, SynthClips.Wav("test_loop")!.Length);
        Assert.False(SynthClips.IsMusic("test_beep"));
        Assert.True(SynthClips.IsMusic("test_loop"));
        var names = SynthClips.Names;
        Assert.True(names.ToList().IndexOf("test_beep") < names.ToList().IndexOf("test_loop"), "effects come before music");

        // Registering a music name as an effect moves it over instead of listing it twice, and
        // drops the old render: 50 samples now give 100 bytes, not 600.
        SynthClips.RegisterEffect("test_loop", () => Samples(50, 0.5f));
        Assert.False(SynthClips.IsMusic("test_loop"));
        Assert.Single(SynthClips.Names, n => n == "test_loop");
        Assert.Equal(WavEncoder.HeaderSize + 100, SynthClips.Wav("test_loop")!.Length);
    }

    [Fact]
    public void TheSameRecipeAgainKeepsItsRenderAndANewOneIsHeardNextTime()
    {
        // Held in a variable so that both registrations pass the same delegate; the store keeps
        // the render for that one, while the different lambda below makes it render afresh.
        Func<float[]> recipe = () => Samples(10, 0.5f);
        SynthClips.RegisterEffect("test_blip", recipe);
        var first = SynthClips.Wav("test_blip");

        SynthClips.RegisterEffect("test_blip", recipe);
        Assert.Same(first, SynthClips.Wav("test_blip"));

        SynthClips.RegisterEffect("test_blip", () => Samples(20, 0.5f));
        Assert.Equal(WavEncoder.HeaderSize + 40, SynthClips.Wav("test_blip")!.Length);
    }

    [Theory]
    [InlineData("no_such_sound")]
    [InlineData("")]
    [InlineData("CLICK")]
    public void UnknownNamesGiveNothing(string name)
    {
        Assert.Null(SynthClips.Wav(name));
        Assert.False(SynthClips.IsMusic(name));
    }

    [Fact]
    public void AClipWithoutANameOrRecipeIsLoggedAndLeftOut()
    {
        using var log = new LogCapture();
        var before = SynthClips.Names.Count;

        SynthClips.RegisterEffect("", () => Samples(10, 0.5f));
        SynthClips.RegisterMusic("test_nothing", null!);

        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(before, SynthClips.Names.Count);
        Assert.Null(SynthClips.Wav("test_nothing"));
    }
}
