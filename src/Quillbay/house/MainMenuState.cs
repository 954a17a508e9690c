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
/// first), the task button with its badge, and once the opening is over the button to the decoration view.
/// Showing it lets the furniture show its task bubbles. It asks for the banner when it first shows and lets
/// it go when the house closes, and keeps its bottom bar above the banner. While it is shown the house's
/// first-time steps listen for their moments. When the house has opened it may offer an ad pause once a day.
/// </summary>
public sealed class MainMenuState : ScreenState, IMessageHandle, IDisposable
{
    public const string NAME = "MainMenuState";

    /// <summary>After an advertisement closes, the board opens this much later (real seconds).</summary>
    public const double LOAD_MERGE_DELAY = 0.1;

    /// <summary>The task after which the decoration view opens from the main menu.</summary>
    public const string DECORATION_TASK = "0_2_1";

    public readonly Node root;
    public readonly Button playButton;
    public readonly Button taskButton;

    /// <summary>The task badge with its count; hidden until a task can be completed.</summary>
    public readonly Node taskNotification;

    public readonly Label totalTask;

    public readonly TaskBadge badge;

    /// <summary>The button to the decoration view; shown once task "0_2_1" is done.</summary>
    public readonly Button decorationBtn;

    /// <summary>The ad pause's button, when the scene has one; it looks again whenever the menu shows.</summary>
    public RemoveAdsIcon? removeAdsIcon { get; init; }

    /// <summary>The controls along the bottom, lifted above the banner.</summary>
    public readonly BottomRegions bottomRegions;

    private readonly HouseTutorialTriggers _tutorials = new();
    private readonly RoutineRunner _routines;
    private bool _started;

    public MainMenuState(Node root, Button playButton, Button taskButton, Button decorationBtn, Node taskNotification, Label totalTask,
        RoutineRunner routines)
        : base(NAME)
    {
        this.root = root;
        this.playButton = playButton;
        this.taskButton = taskButton;
        this.decorationBtn = decorationBtn;
        this.taskNotification = taskNotification;
        this.totalTask = totalTask;
        badge = new TaskBadge(taskNotification, totalTask);
        _routines = routines;
        bottomRegions = new BottomRegions(playButton, taskButton, decorationBtn);
        playButton.Clicked += OnClickStartBtn;
        taskButton.Clicked += OnClickTaskBtn;
        decorationBtn.Clicked += OnClickDecorationBtn;
    }

    protected override void OnShow()
    {
        root.Visible = true;
        _tutorials.Listen();
        badge.Listen();
        removeAdsIcon?.Listen();
        if (!_started) FirstStart();
        decorationBtn.Visible = DataController.Instance?.IsDoneTask(DECORATION_TASK) == true;
        bottomRegions.Place(AdsController.Instance?.IsBannerShowwed() == true);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.ShowTaskPopUp));
    }

    protected override void OnHide()
    {
        root.Visible = false;
        _tutorials.StopListening();
        badge.StopListening();
        removeAdsIcon?.StopListening();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.HideTaskPopUp));
    }

    public void OnClickDecorationBtn() => Machine?.ChangeState(MenuDecorationState.NAME);

    /// <summary>
    /// Play, a moment for an interstitial: the ad policy counts the trip to the board and may show one first,
    /// after which the board opens a moment later; otherwise it opens at once. The scene controller drops the
    /// request if a load is already running, so a double tap opens it once.
    /// </summary>
    public void OnClickStartBtn()
    {
        if (AdsController.Instance is { } ads) ads.OnToBoard(LoadMergeSceneNow, LoadMergeScene);
        else LoadMergeSceneNow();
    }

    /// <summary>Opens the board a moment after an advertisement has closed.</summary>
    public void LoadMergeScene() => _routines.Start(this, LoadMergeSceneLater());

    private IEnumerator LoadMergeSceneLater()
    {
        yield return new WaitForSecondsRealtime(LOAD_MERGE_DELAY);
        LoadMergeSceneNow();
    }

    public void OnClickTaskBtn() => TaskPanelController.Spawn();

    public void Handle(Message message)
    {
        if (message.type == VeskMessageType.OnBannerStateChange) bottomRegions.Place(message.data is [true, ..]);
        else if (message.type == VeskMessageType.OnLoadingCompleted) OfferRemoveAds();
    }

    /// <summary>
    /// The house has opened: the ad pause's popup comes if it is on offer and due today, unless the player came
    /// back to claim a task, whose panel is on its way.
    /// </summary>
    public void OfferRemoveAds()
    {
        if (DecorationDataController.Instance?.isCompletingTask == true) return;
        RemoveAdsPopup.ShowIfDue();
    }

    /// <summary>The house closes: the banner goes with it.</summary>
    public void Dispose()
    {
        if (!_started) return;
        _started = false;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnBannerStateChange, this);
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);
        AdsController.Instance?.HideBannerAds();
    }

    private void FirstStart()
    {
        _started = true;
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnBannerStateChange, this);
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        AdsController.Instance?.ShowBannerAds();
    }

    private static void LoadMergeSceneNow() => SceneController.Instance?.LoadScene(SceneController.MERGE, true, true);
}
