/*
 * Plays through several launches in one process: registering an effect again under the same name
 * with a new delegate stands for a restart, and the files in the temporary folder are what
 * survives it. Some tests go through SynthClips, others call SynthClipCache directly for its keys,
 * refusals and file checks. SynthClips.CacheDirectory is static, so Dispose resets it before
 * deleting the folder.
 */
using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>Renders kept on disk between launches: read back instead of made again, and never heard once the recipe changed.</summary>
[Collection("Assets")]
public sealed class SynthClipCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-clips-").FullName;
    /// <summary>
    /// Static so that a recipe can count its runs without capturing the test instance; its closure
    /// then holds only the sample count. The value carries over between tests, so a test that reads
    /// it must set it to zero first.
    /// </summary>
    private static int _renders;

    private static float[] Samples(int count) => Enumerable.Repeat(0.5f, count).ToArray();

    // A new delegate each call, over the same code and the same captured length: what a new launch registers.
    private static Func<float[]> Recipe(int count) => () =>
    {
        _renders++;
        return Samples(count);
    };

    public void Dispose()
    {
        SynthClips.CacheDirectory = null;
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void ANewLaunchReadsTheKeptRenderInsteadOfMakingItAgain()
    {
        SynthClips.CacheDirectory = _dir;
        _renders = 0;
        SynthClips.RegisterEffect("test_kept", Recipe(30));
        var first = SynthClips.Wav("test_kept");

        SynthClips.RegisterEffect("test_kept", Recipe(30));
        var again = SynthClips.Wav("test_kept");

        Assert.Equal(1, _renders);
        Assert.Equal(first, again);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, SynthClipCache.FolderName), "test_kept-*.wav"));
    }

    [Fact]
    public void AChangedRecipeIsMadeAgainAndItsOldRenderRemoved()
    {
        SynthClips.CacheDirectory = _dir;
        SynthClips.RegisterEffect("test_changed", Recipe(30));
        SynthClips.Wav("test_changed");

        SynthClips.RegisterEffect("test_changed", Recipe(40));

        // Forty samples at two bytes each give the 80 bytes after the header; the old render of 30
        // would give 60.
        Assert.Equal(WavEncoder.HeaderSize + 80, SynthClips.Wav("test_changed")!.Length);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, SynthClipCache.FolderName), "test_changed-*.wav"));
    }

    [Fact]
    public void KeysFollowTheCodeAndTheCapturedValues()
    {
        Func<float[]> other = () => Samples(30);

        Assert.Equal(SynthClipCache.Key("a", Recipe(30)), SynthClipCache.Key("a", Recipe(30)));
        Assert.NotEqual(SynthClipCache.Key("a", Recipe(30)), SynthClipCache.Key("a", Recipe(31)));
        Assert.NotEqual(SynthClipCache.Key("a", Recipe(30)), SynthClipCache.Key("b", Recipe(30)));
        // Both delegates produce the same 30 samples, so the key must come from the code and
        // captures, not from the output.
        Assert.NotEqual(SynthClipCache.Key("a", Recipe(30)), SynthClipCache.Key("a", other));
    }

    /// <summary>
    /// The name becomes the start of the file name, as in "test_kept-*.wav", so a name with a path
    /// in it could lead out of the cache folder. For answers null instead of altering the name.
    /// </summary>
    [Theory]
    [InlineData("has space")]
    [InlineData("../escape")]
    [InlineData("")]
    public void NamesThatAreNoPlainFileNameAreNotKept(string name) =>
        Assert.Null(SynthClipCache.For(_dir, name, Recipe(10)));

    [Fact]
    public void ARecipeOverStateThatCannotBeHashedIsNotKept()
    {
        var state = new List<float> { 0.5f };
        // The list can change between launches without the delegate's code changing, so a kept
        // render could no longer be matched to its recipe.
        Assert.Null(SynthClipCache.For(_dir, "test_state", () => state.ToArray()));
    }

    [Fact]
    public void AShortOrForeignFileIsNoRender()
    {
        var cache = SynthClipCache.For(_dir, "test_short", Recipe(30))!;
        cache.Write(WavEncoder.Encode(Samples(30), SynthClips.SampleRate));
        // Shows that a whole file is accepted, so the nulls below come from the damage alone.
        Assert.NotNull(cache.Read());

        var whole = File.ReadAllBytes(cache.FilePath);
        File.WriteAllBytes(cache.FilePath, whole[..^10]);
        Assert.Null(cache.Read());

        // This file has the right length but no valid content, so a length check alone would let
        // it through.
        File.WriteAllBytes(cache.FilePath, new byte[whole.Length]);
        Assert.Null(cache.Read());
    }
}
