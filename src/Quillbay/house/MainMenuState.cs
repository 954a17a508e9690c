using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Services.Ads;
using Quillbay.Tutorial;

namespace Quillbay.House;

/// <summary>
/// The house's main menu: the big Play button that takes the player to the board (an interstitial may come
/// first), and the task button with its badge. It asks for the banner when it first shows and lets it go
/// when the house closes, and keeps its bottom bar above the banner. While it is shown the house's
/// first-time steps listen for their moments.
/// </summary>
public sealed class MainMenuState : ScreenState, IMessageHandle, IDisposable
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

    /// <summary>The controls along the bottom, lifted above the banner.</summary>
    public readonly BottomRegions bottomRegions;

    private readonly HouseTutorialTriggers _tutorials = new();
    private readonly RoutineRunner _routines;
    private bool _started;

    public MainMenuState(Node root, Button playButton, Button taskButton, Node taskNotification, Label totalTask, RoutineRunner routines,
        params Node[] bottomBar)
        : base(NAME)
    {
        bottomRegions = new BottomRegions(bottomBar);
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
        if (!_started) FirstStart();
        bottomRegions.Place(AdsController.Instance?.IsBannerShowwed() == true);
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
    /// Play, a moment for an interstitial. With no advertisement to show first, the board opens at once; the
    /// scene controller drops the request if a load is already running, so a double tap opens it once.
    /// </summary>
    public void OnClickStartBtn()
    {
        if (AdsController.Instance is { } ads) ads.OnToBoard(LoadMergeSceneNow, LoadMergeScene);
        else LoadMergeSceneNow();
    }

    public void Handle(Message message)
    {
        if (message.type == VeskMessageType.OnBannerStateChange) bottomRegions.Place(message.data is [true, ..]);
    }

    /// <summary>The house closes: the banner goes with it.</summary>
    public void Dispose()
    {
        if (!_started) return;
        _started = false;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnBannerStateChange, this);
        AdsController.Instance?.HideBannerAds();
    }

    private void FirstStart()
    {
        _started = true;
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnBannerStateChange, this);
        AdsController.Instance?.ShowBannerAds();
    }

    private static void LoadMergeSceneNow() => SceneController.Instance?.LoadScene(SceneController.MERGE, true, true);

    /// <summary>Opens the board a moment after an advertisement has closed.</summary>
    public void LoadMergeScene() => _routines.Start(this, LoadMergeSceneLater());

    private IEnumerator LoadMergeSceneLater()
    {
        yield return new WaitForSecondsRealtime(LOAD_MERGE_DELAY);
        LoadMergeSceneNow();
    }

    public void OnClickTaskBtn() => TaskPanelController.Spawn();
}
