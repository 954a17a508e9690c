/*
 * Presses the controls of the settings panel's debug section in a SettingsWorld and checks the
 * effect in the game data, the preference store and the save. The panel tests share one path:
 * build the world as a test device, open the settings, press a control by its path, then read the
 * state. The last test leaves the panel closed and calls the static CompleteTasksUpTo on a task
 * table of its own. The world sets process-wide instances, so the class belongs to the "World"
 * collection, whose tests xunit does not run in parallel.
 */
using System.Text.Json;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Hud;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Settings;

/// <summary>The debug section exists on test devices only, and its actions change the game as the developers expect.</summary>
[Collection("World")]
public sealed class DebugSectionTests
{
    /// <summary>
    /// Id of the gold entry in the save's "collectibles" array, where the amount is looked up.
    /// </summary>
    private const int GoldId = 1000000;

    [Fact]
    public void A_players_device_has_no_debug_section()
    {
        using var w = new SettingsWorld();
        var panel = w.OpenSettings();
        Assert.Null(panel.CheatPanel);
        Assert.Null(w.H.Ui.Find("Settings/Debug/AddCoinButton"));
    }

    /// <summary>
    /// The third row types a text that is no number: neither balance moves, and the save holds the
    /// starting gold.
    /// </summary>
    [Theory]
    [InlineData("Settings/Debug/AddCoinButton", "250", 250, 0)]
    [InlineData("Settings/Debug/AddGemButton", "40", 0, 40)]
    [InlineData("Settings/Debug/AddCoinButton", "lots", 0, 0)]
    public void Typed_amounts_are_added_and_saved(string button, string typed, int gold, int gems)
    {
        using var w = new SettingsWorld(testDevice: true);
        // Read before anything is pressed, so the expected values are start plus change and do not
        // depend on what a new game grants.
        var (gold0, gems0) = (w.H.Data.Gold, w.H.Data.Gem);
        w.OpenSettings();
        w.H.Find<TextField>("Settings/Debug/InputField").Text = typed;

        w.H.Press(button);

        Assert.Equal((gold0 + gold, gems0 + gems), (w.H.Data.Gold, w.H.Data.Gem));
        using var saved = JsonDocument.Parse(w.H.T.W.ReadSaveJson());
        var savedGold = saved.RootElement.GetProperty("collectibles").EnumerateArray()
            .First(c => c.GetProperty("id").GetInt32() == GoldId).GetProperty("amount").GetInt32();
        Assert.Equal(gold0 + gold, savedGold);
    }

    [Fact]
    public void The_board_tools_and_free_claims_switch_on_and_off()
    {
        using var w = new SettingsWorld(testDevice: true);
        var level = w.H.Data.Level;
        w.OpenSettings();
        Assert.False(w.H.Find<Button>("Settings/Debug/HideCheatButton").Visible);

        w.H.Press("Settings/Debug/ShowCheatButton");
        Assert.Equal("true", PreferenceStore.Instance.GetString(CheatController.CHEAT_KEY));
        Assert.True(w.H.Find<Button>("Settings/Debug/HideCheatButton").Visible);
        w.H.Press("Settings/Debug/HideCheatButton");
        Assert.Equal("false", PreferenceStore.Instance.GetString(CheatController.CHEAT_KEY));

        w.H.Press("Settings/Debug/TaskCheatToggle");
        Assert.True(SettingPanelController.isCheat);
        w.H.Press("Settings/Debug/AddLevelButton");
        Assert.Equal(level + 1, w.H.Data.Level);
    }

    [Fact]
    public void Completing_up_to_the_third_task_marks_the_first_three_sets_their_skins_and_offers_what_follows()
    {
        using var w = new SettingsWorld(testDevice: true);
        w.H.Start(tasks: new[]
        {
            Task("t1", furniture: "1_101_1"),
            Task("t2", unlock: "1:t1", furniture: "1_102_2"),
            Task("t3", unlock: "1:t2", furniture: "1_101"),
            Task("t4", unlock: "1:t3"),
            Task("t5", unlock: "1:t1"),
            Task("t6", unlock: "1:t4"),
        });
        w.H.Game.DoneTasks.Add("t2");
        w.H.Game.decorationStates.Add(new DecorationState { id = 101, skins = new[] { 1, 0, 0 } });
        w.H.Game.decorationStates.Add(new DecorationState { id = 102, skins = new[] { 1, 0, 0 } });

        // An unknown id returns false and leaves the done list as it was, rather than completing
        // the whole table.
        Assert.False(SettingPanelController.CompleteTasksUpTo("no_such_task"));
        Assert.Equal(new[] { "t2" }, w.H.Game.DoneTasks);

        Assert.True(SettingPanelController.CompleteTasksUpTo("t3"));

        // New ids go behind those already done, in table order: t2 stays first, then t1 and t3 are
        // appended. t2 is not added a second time.
        Assert.Equal(new[] { "t2", "t1", "t3" }, w.H.Game.DoneTasks);
        // t3 is work on piece 101 that changes no look.
        Assert.Equal(1, Skin(101));
        // t2 was done before: its skin is left alone.
        Assert.Equal(0, Skin(102));
        // t4 follows t3 and t5 follows t1, so both are offered; t6 still waits for t4.
        Assert.Equal(new[] { "t4", "t5" }, w.H.Game.CurrentTasks);
    }

    /// <summary>
    /// Needs a decoration state for the piece to exist, which is why the test adds 101 and 102 by
    /// hand first.
    /// </summary>
    private static int Skin(int furniture) => DecorationDataController.Instance.GetDecorationState(furniture)!.Skin;
}
