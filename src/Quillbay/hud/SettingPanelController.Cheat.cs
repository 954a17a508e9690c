using System.Collections;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.House;

namespace Quillbay.Hud;

/// <summary>
/// The settings panel's debug section ("Settings/Debug"), built only on devices of the remote "test_ids"
/// list: the board's debug tools on or off, coins, gems and a level for free, claiming tasks without their
/// items, and completing every task up to a chosen one followed by a restart.
/// </summary>
public sealed partial class SettingPanelController
{
    /// <summary>Real seconds between saving the completed tasks and the restart.</summary>
    public const double RESTART_DELAY = 0.1;

    /// <summary>Debug claiming: task panels may be claimed without their items. Not saved; test devices set it.</summary>
    public static bool isCheat;

    private Node? cheatPanel;
    private Button? showCheatBtn, hideCheatBtn;
    private TextField? addCoinGemInputField;
    private Toggle? taskCheat;

    /// <summary>The debug section, or null on a player's device.</summary>
    public Node? CheatPanel => cheatPanel;

    private static bool IsTestDevice() => CloudServiceController.Instance?.IsTestDevice() == true;

    private void BuildCheatSection(float y, float h)
    {
        cheatPanel = Add(new Panel("Debug", Left, y, RowW, h) { Color = HudStyle.Slot, CornerRadius = 20 });
        const float Pad = 14, Line = 78, ThirdW = (RowW - 4 * Pad) / 3;
        var halfW = (RowW - 3 * Pad) / 2;
        showCheatBtn = CheatButton("ShowCheatButton", Pad, Pad, halfW, Line, "Board tools: off", Palette.Stone, OnClickShowCheat);
        hideCheatBtn = CheatButton("HideCheatButton", Pad, Pad, halfW, Line, "Board tools: on", Palette.Leaf, OnClickHideCheat);
        cheatPanel.Add(new Label("TaskCheatLabel", 2 * Pad + halfW, Pad, halfW - ToggleW - Pad, Line, "Free claims", 28)
        {
            Color = Palette.Cocoa, ShrinkToFit = true,
        });
        taskCheat = cheatPanel.Add(new Toggle("TaskCheatToggle", RowW - Pad - ToggleW, Pad + (Line - ToggleH) / 2, ToggleW, ToggleH));
        taskCheat.Changed += OnCheatingToogleChange;

        var second = 2 * Pad + Line;
        addCoinGemInputField = cheatPanel.Add(new TextField("InputField", Pad, second, halfW, Line)
        {
            Placeholder = "Amount or task id", MaxLength = 24, FontSize = 28,
        });
        CheatButton("CompleteTaskButton", 2 * Pad + halfW, second, halfW, Line, "Complete up to", Palette.Berry, OnClickCompleteTask);

        var third = 3 * Pad + 2 * Line;
        CheatButton("AddCoinButton", Pad, third, ThirdW, Line, "+ Coins", Palette.Sunny, OnClickAddCoinBtn);
        CheatButton("AddGemButton", 2 * Pad + ThirdW, third, ThirdW, Line, "+ Gems", Palette.Sky, OnClickAddGemBtn);
        CheatButton("AddLevelButton", 3 * Pad + 2 * ThirdW, third, ThirdW, Line, "+ Level", Palette.Leaf, AddLevel);
    }

    // The debug section speaks the developers' language only: it is never shown to players.
    private Button CheatButton(string name, float x, float y, float w, float h, string text, Rgba color, Action clicked)
    {
        var button = cheatPanel!.Add(HudStyle.Chunky(name, x, y, w, h, text, color));
        button.Clicked += clicked;
        return button;
    }

    private void ShowCheatSection()
    {
        if (cheatPanel == null) return;
        RefreshCheatButtons();
        taskCheat!.IsOn = isCheat;
    }

    private void RefreshCheatButtons()
    {
        var active = PreferenceStore.Instance.GetString(CheatController.CHEAT_KEY, "false") == "true";
        hideCheatBtn!.Visible = active;
        showCheatBtn!.Visible = !active;
    }

    public void OnClickShowCheat() => SetBoardTools(true);

    public void OnClickHideCheat() => SetBoardTools(false);

    private void SetBoardTools(bool on)
    {
        if (!IsTestDevice()) return;
        PreferenceStore.Instance.SetString(CheatController.CHEAT_KEY, on ? "true" : "false");
        RefreshCheatButtons();
    }

    public void OnClickAddCoinBtn() => AddTyped(DataController.Instance.AddGold);

    public void OnClickAddGemBtn() => AddTyped(DataController.Instance.AddGem);

    /// <summary>Adds the whole number typed in the field; anything else adds nothing.</summary>
    private void AddTyped(Action<int> add)
    {
        if (!IsTestDevice()) return;
        if (!int.TryParse(addCoinGemInputField?.Text.Trim(), out var amount))
        {
            Log.Info($"debug: \"{addCoinGemInputField?.Text}\" is not a whole number; nothing added");
            return;
        }
        add(amount);
        SaveAndTell();
    }

    public void AddLevel()
    {
        if (!IsTestDevice()) return;
        DataController.Instance.Level += 1;
        SaveAndTell();
    }

    public void OnCheatingToogleChange(bool value)
    {
        if (!IsTestDevice()) return;
        isCheat = value;
    }

    public void OnClickCompleteTask()
    {
        if (!IsTestDevice()) return;
        CompleteTasksUpTo(addCoinGemInputField?.Text.Trim() ?? "");
    }

    /// <summary>
    /// Marks every task of the table up to and including <paramref name="taskId"/> as done, with its furniture in
    /// the task's skin (no rewards, no items taken, no messages), offers the tasks that follow, saves, and a
    /// moment later restarts the game through the reset scene. An id the table does not hold does nothing.
    /// </summary>
    public static bool CompleteTasksUpTo(string taskId)
    {
        var data = DataController.Instance;
        if (data.GetGameTaskData(taskId) is not { } last)
        {
            Log.Info($"debug: no task \"{taskId}\" in the table; nothing completed");
            return false;
        }
        foreach (var task in data.ListGameTasks)
        {
            if (!data.IsDoneTask(task.TaskID))
            {
                data.gameData.DoneTasks.Add(task.TaskID);
                ApplyTaskSkin(task);
            }
            if (task == last) break;
        }
        data.gameData.CurrentTasks.Clear();
        data.ReSetListGameCurrentTasks();
        data.ReCheckGameTask();
        data.SaveData(false);
        EngineLoop.Instance.Routines.Start(data, RestartSoon());
        return true;
    }

    /// <summary>The skin of a task's "apartment_furniture_skin" id; an id of another shape, or a piece without a state, changes nothing.</summary>
    private static void ApplyTaskSkin(GameTask task)
    {
        var parts = (task.FunitureID ?? "").Split('_');
        if (parts.Length != 3 || !int.TryParse(parts[1], out var furniture) || !int.TryParse(parts[2], out var skin)) return;
        if (DecorationDataController.Instance.GetDecorationState(furniture) is { } state) state.Skin = skin;
    }

    private static IEnumerator RestartSoon()
    {
        yield return new WaitForSecondsRealtime(RESTART_DELAY);
        SceneController.Instance?.LoadScene(SceneController.RESET, true, false);
    }

    private static void SaveAndTell()
    {
        DataController.Instance.SaveData(false);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
    }
}
