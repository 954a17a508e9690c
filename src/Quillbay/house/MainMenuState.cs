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
/// The house's main menu: the big Play button that takes the player to the board, and the task button with
/// its badge. While it is shown the house's first-time steps listen for their moments.
/// </summary>
public sealed class MainMenuState : ScreenState
{
    public const string NAME = "MainMenuState";

    /// <summary>After an advertisement closes, the board opens this much later (real seconds).</summary>
    public const double LOAD_MERGE_DELAY = 0.1;

    public readonly Node root;
    public readonly Button playButton;
    public readonly Button taskButton;

    /// <summary>The task badge with its count; hidden until a task can be completed.</summary>
    public readonly Node taskNotification;

    public readonly Label totalTask;

    public readonly TaskBadge badge;

    private readonly HouseTutorialTriggers _tutorials = new();
    private readonly RoutineRunner _routines;

    public MainMenuState(Node root, Button playButton, Button taskButton, Node taskNotification, Label totalTask, RoutineRunner routines)
        : base(NAME)
    {
        this.root = root;
        this.playButton = playButton;
        this.taskButton = taskButton;
        this.taskNotification = taskNotification;
        this.totalTask = totalTask;
        badge = new TaskBadge(taskNotification, totalTask);
        _routines = routines;
        playButton.Clicked += OnClickStartBtn;
        taskButton.Clicked += OnClickTaskBtn;
    }

    protected override void OnShow()
    {
        root.Visible = true;
        _tutorials.Listen();
        badge.Listen();
    }

    protected override void OnHide()
    {
        root.Visible = false;
        _tutorials.StopListening();
        badge.StopListening();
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
}
