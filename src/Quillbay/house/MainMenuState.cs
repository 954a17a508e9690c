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
/// The house's main menu: the big Play button that takes the player to the board, the task button with its
/// badge, and once the opening is over the button to the decoration view. Showing it lets the furniture show
/// its task bubbles; while it is shown the house's first-time steps listen for their moments.
/// </summary>
public sealed class MainMenuState : ScreenState, IMessageHandle
{
    public const string NAME = "MainMenuState";

    /// <summary>After an advertisement closes, the board opens this much later (real seconds).</summary>
    public const double LOAD_MERGE_DELAY = 0.1;

    /// <summary>The task after which the decoration view opens from the main menu.</summary>
    public const string DECORATION_TASK = "0_2_1";

    /// <summary>How far the bottom controls rise above a banner, in layout units (the bar sits at 50 without one, 100 with).</summary>
    public const float BANNER_RISE = 50;

    public readonly Node root;
    public readonly Button playButton;
    public readonly Button taskButton;

    /// <summary>The task badge with its count; hidden until a task can be completed.</summary>
    public readonly Node taskNotification;

    public readonly Label totalTask;

    public readonly TaskBadge badge;

    /// <summary>The button to the decoration view; shown once task "0_2_1" is done.</summary>
    public readonly Button decorationBtn;

    /// <summary>The controls along the bottom, with where each stands when no banner shows.</summary>
    public readonly List<(Node Region, float BaseY)> bottomRegions;

    private readonly HouseTutorialTriggers _tutorials = new();
    private readonly RoutineRunner _routines;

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
        bottomRegions = new[] { playButton, taskButton, decorationBtn }.Select(n => ((Node)n, n.Position.Y)).ToList();
        playButton.Clicked += OnClickStartBtn;
        taskButton.Clicked += OnClickTaskBtn;
        decorationBtn.Clicked += OnClickDecorationBtn;
    }

    protected override void OnShow()
    {
        root.Visible = true;
        _tutorials.Listen();
        badge.Listen();
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnBannerStateChange, this);
        decorationBtn.Visible = DataController.Instance?.IsDoneTask(DECORATION_TASK) == true;
        OnBannerAdsStateChange(AdsController.Instance?.IsBannerShowwed() ?? false);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.ShowTaskPopUp));
    }

    protected override void OnHide()
    {
        root.Visible = false;
        _tutorials.StopListening();
        badge.StopListening();
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnBannerStateChange, this);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.HideTaskPopUp));
    }

    public void OnClickDecorationBtn() => Machine?.ChangeState(MenuDecorationState.NAME);

    /// <summary>The bottom controls sit higher while a banner shows under them.</summary>
    public void OnBannerAdsStateChange(bool bannerState)
    {
        foreach (var (region, baseY) in bottomRegions) region.Position = region.Position with { Y = baseY - (bannerState ? BANNER_RISE : 0) };
    }

    /// <summary>
    /// Play. The ad policy counts the trip to the board and may show an interstitial first, after which the
    /// board opens a moment later; otherwise it opens at once. The scene controller drops the request if a
    /// load is already running, so a double tap opens it once.
    /// </summary>
    public void OnClickStartBtn()
    {
        var ads = AdsController.Instance;
        if (ads != null)
        {
            ads.currentToMergeSceneCount++;
            if (ads.IsInterstitialReady())
            {
                ads.ShowInterstitial(LoadMergeScene);
                return;
            }
        }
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
        if (message.type == VeskMessageType.OnBannerStateChange)
            OnBannerAdsStateChange(message.data is { Length: > 0 } d && d[0] is true);
    }
}
