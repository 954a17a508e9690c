/*
 * Covers two parts of the board's screen state: the toast line and the cheat spawner. The toast
 * tests act on the state object directly and move the manual clock. The spawner tests must settle
 * the device id, the remote list and the debug preference before the board opens, which is why
 * they go through Start.
 */
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Platform;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Board.Screen;

public class ToastTests
{
    /// <summary>
    /// The two waits bracket the limit: at 1.2 seconds the toast is still up, at 1.4 it is gone.
    /// Only then is a new text accepted, since a call made while one shows leaves the first text in
    /// place.
    /// </summary>
    [Fact]
    public void A_toast_asked_for_while_one_shows_is_dropped_and_each_stays_1333_ms()
    {
        using var w = new MergeScreenWorld();

        w.State.toast.Show("first");
        w.State.toast.Show("second");

        Assert.Equal("first", w.State.toast.text.Text);
        w.Seconds(1.2);
        Assert.True(w.State.toast.IsShown);
        w.Seconds(0.2);
        Assert.False(w.State.toast.IsShown);

        w.State.toast.Show("third");
        Assert.Equal("third", w.State.toast.text.Text);
    }
}

public class CheatSpawnerTests
{
    /// <summary>
    /// Written to the device id file and, for a test device, also listed under test_ids; the two
    /// must match for the spawner to show.
    /// </summary>
    private const string DeviceId = "0123456789abcdef0123456789abcdef";

    // The machine's id is known before start-up, so the configuration fetched at start can list it.
    private static MergeScreenWorld Start(bool testDevice, string cheatActive)
    {
        var remote = new ControlledRemoteConfig();
        if (testDevice) remote.Fetched["test_ids"] = $"{{\"ids\":[\"{DeviceId}\"]}}";
        // Both remote steps are completed before the world exists, so start-up finds the
        // configuration ready and need not wait for it.
        remote.Dependencies.SetResult(true);
        remote.Fetch.SetResult();
        return new MergeScreenWorld(
            _ => Engine.PreferenceStore.Instance.SetString(CheatController.CHEAT_KEY, cheatActive),
            remote,
            folder => File.WriteAllText(Path.Combine(folder, PlatformInfo.DEVICE_ID_FILE), DeviceId));
    }

    /// <summary>
    /// Either condition alone keeps the spawner hidden; only the last row, with both, shows it.
    /// </summary>
    [Theory]
    [InlineData(false, "true", false)]
    [InlineData(true, "false", false)]
    [InlineData(true, "true", true)]
    public void The_spawner_shows_only_on_a_test_device_in_debug_mode(bool testDevice, string cheatActive, bool shown)
    {
        using var w = Start(testDevice, cheatActive);
        Assert.Equal(shown, w.Node("Board/Cheat").IsVisibleInTree);
    }

    [Fact]
    public void A_tapped_item_fills_the_field_and_add_drops_another_of_its_kind()
    {
        using var w = Start(true, "true");
        // The count is compared with its own starting value because the new board already holds at
        // least one item of this kind.
        var herbs = w.Data.gameData.IIDOnBoard.Count(r => r.ID == "3_1_2");

        w.Press("Board/Cell_3_4");
        Assert.Equal("3_1_2", w.State.cheat.inputField.Text);
        w.Press("Board/Cheat/AddButton");

        Assert.Equal(herbs + 1, w.Data.gameData.IIDOnBoard.Count(r => r.ID == "3_1_2"));

        // An unknown id adds nothing and logs an error that names it, so a mistyped field leaves
        // the board as it was.
        w.State.cheat.inputField.Text = "not_a_kind";
        w.Press("Board/Cheat/AddButton");
        Assert.Equal(herbs + 1, w.Data.gameData.IIDOnBoard.Count(r => r.ID == "3_1_2"));
        Assert.Contains(w.Errors, e => e.Contains("not_a_kind"));
    }
}
