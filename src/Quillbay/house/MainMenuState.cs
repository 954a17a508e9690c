using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Tutorial;

namespace Quillbay.House;

/// <summary>
/// The house's main menu: the big Play button that takes the player to the board, and the task button. It
/// starts the house's first-time steps: the welcome when the house has loaded, and the restyling lesson when
/// the piece that task "0_1_8" furnishes gets its new look.
/// </summary>
public sealed class MainMenuState : ScreenState, IMessageHandle
{
    public const string NAME = "MainMenuState";

    /// <summary>After an advertisement closes, the board opens this much later (real seconds).</summary>
    public const double LOAD_MERGE_DELAY = 0.1;

    /// <summary>The task whose furniture skin, once applied, starts the restyling lesson.</summary>
    public const string RESTYLE_TASK = "0_1_8";

    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnLoadingCompleted, VeskMessageType.OnChangeFurnitureSkin };

    public readonly Node root;
    public readonly Button playButton;
    public readonly Button taskButton;

    /// <summary>The task badge with its count; hidden until a task can be completed.</summary>
    public readonly Node taskNotification;

    public readonly Label totalTask;

    private readonly RoutineRunner _routines;

    public MainMenuState(Node root, Button playButton, Button taskButton, Node taskNotification, Label totalTask, RoutineRunner routines)
        : base(NAME)
    {
        this.root = root;
        this.playButton = playButton;
        this.taskButton = taskButton;
        this.taskNotification = taskNotification;
        this.totalTask = totalTask;
        _routines = routines;
        playButton.Clicked += OnClickStartBtn;
        taskButton.Clicked += OnClickTaskBtn;
    }

    protected override void OnShow()
    {
        root.Visible = true;
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
        HudHooks.RefreshTaskCount = CheckTaskNotification;
        CheckTaskNotification();
    }

    protected override void OnHide()
    {
        root.Visible = false;
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
        if (HudHooks.RefreshTaskCount == CheckTaskNotification) HudHooks.RefreshTaskCount = null;
    }

    /// <summary>The badge shows how many current tasks can be claimed now, and hides at none.</summary>
    public void CheckTaskNotification()
    {
        var count = DataController.Instance?.CheckTaskNotification() ?? 0;
        taskNotification.Visible = count > 0;
        totalTask.Text = count.ToString();
    }

    /// <summary>
    /// Play. With no advertisement to show first, the board opens at once; the scene controller drops the
    /// request if a load is already running, so a double tap opens it once.
    /// </summary>
    public void OnClickStartBtn()
    {
        SceneController.Instance?.LoadScene(SceneController.MERGE, true, true);
    }

    /// <summary>Opens the board a moment after an advertisement has closed.</summary>
    public void LoadMergeScene() => _routines.Start(this, LoadMergeSceneLater());

    private IEnumerator LoadMergeSceneLater()
    {
        yield return new WaitForSecondsRealtime(LOAD_MERGE_DELAY);
        SceneController.Instance?.LoadScene(SceneController.MERGE, true, true);
    }

    public void OnClickTaskBtn() => TaskPanelController.Spawn();

    public void Handle(Message message)
    {
        var data = DataController.Instance;
        if (data == null) return;
        if (message.type == VeskMessageType.OnLoadingCompleted && !data.IsDoneTutorial(TutorialSteps.HOUSE_FIRST))
        {
            Log.Info("analytics: tutorial_begin");
            TutorialSteps.Start(TutorialSteps.HOUSE_FIRST);
            return;
        }
        if (message.type == VeskMessageType.OnChangeFurnitureSkin && !data.IsDoneTutorial(TutorialSteps.FIRST_RESTYLE)
            && IsRestyleSkin(data, message.data))
            TutorialSteps.Start(TutorialSteps.FIRST_RESTYLE);
    }

    // The message carries (furniture id, skin, ...); the lesson's piece and skin are the task's "apartment_id_skin".
    private static bool IsRestyleSkin(DataController data, object?[]? args)
    {
        if (args is not { Length: > 1 } || data.GetGameTaskData(RESTYLE_TASK)?.FunitureID is not { } furniture) return false;
        var parts = furniture.Split('_');
        return parts.Length == 3 && args[0]?.ToString() == parts[1] && args[1]?.ToString() == parts[2];
    }
}
