/*
 * Puts a settings file in a temporary folder, through the store or by hand, opens a peek on it and
 * compares the file's content before and after. The folder is made for each test and deleted in
 * Dispose.
 */
using Quillbay.Engine;

namespace Quillbay.Engine.Tests;

/// <summary>The look at the settings file before the run's own store opens: it reads the whole numbers and changes nothing.</summary>
[Collection("Instances")]
public sealed class PreferencePeekTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quillbay-peek-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void APeekSeesWhatTheStoreWroteAndWritesNothingItself()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("window_width", 600);
        store.SetInt("window_height", 1000);
        store.SetString("language", "fr");
        // Taken before the peek opens, so a write by opening it or by SetInt below would show as a
        // difference.
        var before = File.ReadAllBytes(PrefsPath);

        var peek = PreferenceStore.Peek(_dir);
        // The new value is visible through this peek only; the file keeps 600.
        peek.SetInt("window_width", 1);

        Assert.Equal(1, peek.GetInt("window_width"));
        Assert.Equal(1000, peek.GetInt("window_height"));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
    }

    /// <summary>
    /// The cases are text that is no JSON, JSON of the wrong shape, and the right shape with a text
    /// where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"window_width\": \"wide\"}}")]
    public void ADamagedFileGivesNothingAndIsLeftForTheStoreToDealWith(string text)
    {
        File.WriteAllText(PrefsPath, text);

        var peek = PreferenceStore.Peek(_dir);

        Assert.False(peek.HasKey("window_width"));
        Assert.Equal(text, File.ReadAllText(PrefsPath));
    }
}
