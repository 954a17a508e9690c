/*
 * Checks the settings store against real files in a temporary folder that lives as long as one
 * test. Open stands for a restart: it builds another store on the same folder, which knows only
 * what the earlier one wrote. The tests cover values of each kind, deletion, damaged files, a
 * folder that cannot be written and a store without a file.
 */
using Quillbay.Engine;

namespace Quillbay.Engine.Tests;

[Collection("Instances")]
public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillbay-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A fixed time makes the name given to a damaged file predictable.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 4, 5, 6, 7));

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PreferenceStore Open() => new(_dir, _clock);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void EveryKindSurvivesARestartWithoutAnExplicitSave()
    {
        var prefs = Open();
        prefs.SetInt("buy_energy_count", 3);
        prefs.SetFloat("music_volume", 0.25f);
        prefs.SetString("language", "fr");
        prefs.SetString("player_name", "Zoë \"the builder\" 🏠");

        // Save was not called, so each setter must already have written its value.
        var again = Open();
        Assert.Equal(3, again.GetInt("buy_energy_count"));
        Assert.Equal(0.25f, again.GetFloat("music_volume"));
        Assert.Equal("fr", again.GetString("language"));
        Assert.Equal("Zoë \"the builder\" 🏠", again.GetString("player_name"));
    }

    [Fact]
    public void MissingKeysAndOtherKindsAnswerTheDefault()
    {
        var prefs = Open();
        prefs.SetInt("count", 5);

        Assert.Equal(7, prefs.GetInt("absent", 7));
        // The key exists but holds a whole number, so reading it as another kind gives the default
        // and no conversion, while HasKey still answers true.
        Assert.Equal(1.5f, prefs.GetFloat("count", 1.5f));
        Assert.Equal("none", prefs.GetString("count", "none"));
        Assert.False(prefs.HasKey("absent"));
        Assert.True(prefs.HasKey("count"));
    }

    [Fact]
    public void SettingAnotherKindReplacesTheOldValue()
    {
        var prefs = Open();
        prefs.SetInt("volume", 1);
        prefs.SetFloat("volume", 0.5f);

        var again = Open();
        // A key holds one kind at a time: setting the float removed the int from the file too,
        // which leaves the default 0.
        Assert.Equal(0, again.GetInt("volume"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
    }

    [Fact]
    public void DeletingIsWrittenToo()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.DeleteKey("a");
        // The first store is still open, so the fresh one proves that the deletion has reached the
        // file.
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        prefs.DeleteAll();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void FloatsThatJsonCannotSpellAreKept()
    {
        var prefs = Open();
        prefs.SetFloat("odd", float.NaN);
        prefs.SetFloat("big", float.PositiveInfinity);

        var again = Open();
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("big"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        var errors = new List<string>();
        // Counts only the message about an unreadable file, so other errors cannot satisfy the
        // check.
        Log.Listener = (isError, text) => { if (isError && text.Contains("could not be read")) errors.Add(text); };
        PreferenceStore prefs;
        try { prefs = Open(); }
        finally { Log.Listener = null; }

        Assert.False(prefs.HasKey("a"));
        Assert.NotEmpty(errors);
        // The suffix is the clock's date and time of day, joined by a dash.
        var aside = Path.Combine(_dir, "prefs.json.unreadable-20260304-050607");
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The next write creates a new settings file and must leave the one set aside as it was.
        prefs.SetInt("a", 2);
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void UnwritableFolderIsLoggedAndValuesStayInMemory()
    {
        // A plain file stands where the folder should be, so writing below that path fails
        // whatever rights the user has.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var prefs = new PreferenceStore(blocked, _clock);
        var failed = false;
        // Uses |= so that a later message cannot reset a failure already seen.
        Log.Listener = (isError, text) => failed |= isError && text.Contains("could not be written");
        try { prefs.SetInt("a", 4); }
        finally { Log.Listener = null; }

        Assert.True(failed);
        Assert.Equal(4, prefs.GetInt("a"));
        Assert.False(prefs.Save());
    }

    [Fact]
    public void EmptyKeyIsIgnored()
    {
        var prefs = Open();
        prefs.SetInt("", 3);
        Assert.False(prefs.HasKey(""));
        Assert.Equal(9, prefs.GetInt("", 9));
    }

    [Fact]
    public void StoreInMemoryWritesNoFile()
    {
        // A null folder means no file path: values live in memory only, and Save answers false.
        var prefs = new PreferenceStore(null, _clock);
        prefs.SetString("k", "v");
        Assert.Equal("v", prefs.GetString("k"));
        Assert.Null(prefs.FilePath);
        Assert.False(prefs.Save());
    }
}
