using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Tutorial;

namespace Quillbay.Board;

/// <summary>
/// The board screen's state: it lays the board out when shown, keeps the task and shop badges, shows short
/// toasts, points the pointing hand at the tea chest while the opening tasks wait, starts the first-time
/// tutorial steps from the board's events, and shows the developers' spawner on test devices.
/// </summary>
public sealed class GamePlayState : ScreenState, IMessageHandle
{
    public const string NAME = "GamePlayState";
    public const string CHEAT_KEY = "IsCheatActive";

    /// <summary>Seconds a toast stays up.</summary>
    public const double NOTIFICATION_SECONDS = 1.333;

    /// <summary>Seconds of game time between two looks at the shop's offers.</summary>
    public const double SHOP_CHECK_SECONDS = 15;

    public const string TASK_HINT_START = "0_1_1";
    public const string TASK_HINT_END = "0_1_4";
    public const string TASK_SHOP = "0_1_9";
    public const string HINT_PRODUCER = "1_2_4";
    public const double HINT_FIRST_WAIT = 7;
    public const double HINT_STEP = 1.7;

    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnLoadingCompleted, VeskMessageType.OnItemSpawned, VeskMessageType.OnItemMerged };

    public readonly Node root;
    public readonly GamePlayController board;
    public readonly CheatController cheat;
    public readonly Button shopBtn;
    public readonly Node dailyOfferNotification;

    /// <summary>The toast: a dark pill with a line of text.</summary>
    public readonly Node notification;

    public readonly Label notificationText;

    /// <summary>The task button with its badge, handed in by <see cref="SetTaskButton"/>.</summary>
    public Node? taskBtn;

    public Node? taskNotification;
    public Label? totalTask;

    /// <summary>The pointing hand while the hint routine runs, or none.</summary>
    public Image? handTutorial;

    /// <summary>Game clock of the last shop-badge check.</summary>
    public double timeStamp;

    /// <summary>Where the hand points for the task button when the screen has none.</summary>
    public Vector2 TaskButtonSpot = new(618, 1166);

    /// <summary>Whether a daily offer ("Get_Free", "Ad_EnergyChest") can be taken now; none until the offers are in.</summary>
    public Func<string, bool>? IsOfferActive;

    /// <summary>How many current tasks can be claimed, as the badge last counted.</summary>
    public int CompletableTasks { get; private set; }

    private readonly EngineLoop _loop;
    private readonly WaitForSeconds _hintStep = new(HINT_STEP);
    private Routine? _toast;

    public GamePlayState(Node root, GamePlayController board, CheatController cheat, Button shopBtn, Node dailyOfferNotification,
        Node notification, Label notificationText, EngineLoop loop)
        : base(NAME)
    {
        this.root = root;
        this.board = board;
        this.cheat = cheat;
        this.shopBtn = shopBtn;
        this.dailyOfferNotification = dailyOfferNotification;
        this.notification = notification;
        this.notificationText = notificationText;
        _loop = loop;
        shopBtn.Clicked += OnClickShopBtn;
    }

    private static DataController Data => DataController.Instance;

    private RoutineRunner Routines => _loop.Routines;

    /// <summary>The heads-up display hands in its task button and badge.</summary>
    public void SetTaskButton(Node button, Node badge, Label count)
    {
        taskBtn = button;
        taskNotification = badge;
        totalTask = count;
        CheckTaskNotification();
    }

    protected override void OnShow()
    {
        root.Visible = true;
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
        board.TaskNotification = CheckTaskNotification;
        HudHooks.RefreshTaskCount = CheckTaskNotification;
        board.InitGameBoard();
        timeStamp = _loop.Time.Time;
        CheckShopNotification();
        CheckTaskNotification();
        if (Data.IsDoneTask(TASK_HINT_START) && !Data.IsDoneTask(TASK_HINT_END)) Routines.Start(this, TutorialLoop());
        cheat.Visible = IsCheatShown();
        board.CheatFieldInput = cheat.Visible ? cheat.SetInput : null;
        shopBtn.Visible = Data.IsDoneTask(TASK_SHOP);
        Views.FeatureNote.Introduce(shopBtn, Views.FeatureNote.SHOP, "txt_feature_shop", "New: the shop");
        Routines.Start(this, EveryFrame());
    }

    protected override void OnHide()
    {
        Routines.StopAll(this);
        handTutorial?.Destroy();
        handTutorial = null;
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
        if (board.TaskNotification == CheckTaskNotification) board.TaskNotification = null;
        if (HudHooks.RefreshTaskCount == CheckTaskNotification) HudHooks.RefreshTaskCount = null;
        board.CheatFieldInput = null;
        board.IsInGamePlay = false;
        root.Visible = false;
    }

    /// <summary>Debug mode is on and this machine is one of the test devices.</summary>
    public static bool IsCheatShown() =>
        PreferenceStore.Instance.GetString(CHEAT_KEY, "false") == "true" && CloudServiceController.Instance?.IsTestDevice() == true;

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            if (_loop.Time.Time - timeStamp > SHOP_CHECK_SECONDS)
            {
                timeStamp = _loop.Time.Time;
                CheckShopNotification();
            }
            yield return null;
        }
    }

    public void OnClickShopBtn() => board.OpenShop();

    public void OnClickTaskBtn() => TaskPanelController.Spawn();

    public void OnClickMenuBtn() => SceneController.Instance?.LoadScene(SceneController.DECORATION, true, true);

    /// <summary>A short toast; a second one while the first is up is dropped.</summary>
    public void ShowNotification(string text)
    {
        if (notification.Visible) return;
        notificationText.Text = text ?? "";
        notification.Visible = true;
        NodeAnimations.Play(_loop.Tweens, notification, "Pop");
        _toast = Routines.Start(this, HideNotificationLater());
    }

    private IEnumerator HideNotificationLater()
    {
        yield return new WaitForSecondsRealtime(NOTIFICATION_SECONDS);
        notification.Visible = false;
    }

    /// <summary>Counts the tasks that can be claimed now; the badge shows the count while there is one.</summary>
    public void CheckTaskNotification()
    {
        CompletableTasks = Data.CheckTaskNotification();
        if (taskNotification != null) taskNotification.Visible = CompletableTasks > 0;
        if (totalTask != null) totalTask.Text = CompletableTasks.ToString();
    }

    public void CheckShopNotification() =>
        dailyOfferNotification.Visible = IsOfferActive != null && (IsOfferActive("Get_Free") || IsOfferActive("Ad_EnergyChest"));

    public void Handle(Message message)
    {
        switch (message.type)
        {
            case VeskMessageType.OnLoadingCompleted:
                OnLoadingCompletedHook();
                break;
            case VeskMessageType.OnItemMerged:
                CheckTaskNotification();
                OnItemMergedHook(Text(message, 0));
                break;
            case VeskMessageType.OnItemSpawned:
                CheckTaskNotification();
                OnItemSpawnedHook(Text(message, 0), StatusOf(message));
                break;
        }
    }

    private void OnLoadingCompletedHook()
    {
        if (!Done("3_1_3")) StartTutorial("3_1_3");
        else if (!Done("0_1_2") && Data.IsInCurrentTask("0_1_2")) StartTutorial("0_1_2");
        else if (!Done("11100000") && board.goInQueue != null) StartTutorial("11100000");
        else if (Done("11200000") && !Done("11210000")) StartTutorial("11210000");
        else if (!Done("11300000") && Data.IsDoneTask(TASK_SHOP))
        {
            Log.Info("analytics: tutorial_complete");
            StartTutorial("11300000");
        }
    }

    private void OnItemMergedHook(string? id)
    {
        if (!Done("0_1_1") && id == "3_1_3") StartTutorial("0_1_1");
        else if (!Done("27_4_1") && id == "27_4_1") StartTutorial("27_4_1");
    }

    private void OnItemSpawnedHook(string? id, ITEM_STATUS? status)
    {
        if (!Done("23_6_1") && id == "23_6_1") StartTutorial("23_6_1");
        else if (status == ITEM_STATUS.DOUBLE_BUBBLE && !Done("16000000")) StartTutorial("16000000");
    }

    private static bool Done(string step) => Data.IsDoneTutorial(step);

    /// <summary>A first-time step is due: it is recorded as done at once, and its overlay shows if there is one.</summary>
    public void StartTutorial(string step)
    {
        Log.Info($"tutorial: step {step} is due on the board");
        TutorialSteps.Start(step);
    }

    private static string? Text(Message m, int i) => m.data is { } d && d.Length > i ? d[i]?.ToString() : null;

    private static ITEM_STATUS? StatusOf(Message m)
    {
        if (m.data is not { Length: > 1 } d) return null;
        return d[1] switch
        {
            ITEM_STATUS s => s,
            int i => (ITEM_STATUS)i,
            _ => null,
        };
    }

    /// <summary>
    /// The hint while the first tasks wait: every few seconds the hand points at a tea chest that can drop,
    /// or, when none can, at the task button while a task can be claimed. Waits are game time.
    /// </summary>
    private IEnumerator TutorialLoop()
    {
        handTutorial ??= root.Add(new Image("Hand", 0, 0, 84, 84) { Sprite = "ui_hand", Visible = false, SortKey = HudStyle.PanelSortKey - 1 });
        yield return new WaitForSeconds(HINT_FIRST_WAIT);
        while (true)
        {
            if (Data.IsDoneTask(TASK_HINT_END)) break;
            yield return _hintStep;
            var producer = FindReadyProducer();
            if (producer != null)
            {
                ShowHand(BoardScreen.CellCenter(producer.Point));
                yield return _hintStep;
                HideHand();
                if (producer.ItemController is { IsRemoved: false } ic && ic.itemData.CurrentItemCandrop > 0) continue;
            }
            if (!AnyTaskCompletable()) continue;
            ShowHand(taskBtn is { IsDestroyed: false } button ? button.WorldRect.Center : TaskButtonSpot);
            yield return _hintStep;
            HideHand();
            yield return _hintStep;
        }
        HideHand();
    }

    private static bool AnyTaskCompletable()
    {
        foreach (var task in Data.ListGameCurrentTasks.ToArray())
        {
            if (Data.IsCompleteTask(task.TaskID)) return true;
        }
        return false;
    }

    private ItemHolder? FindReadyProducer()
    {
        foreach (var holder in board.ItemHolders)
        {
            if (holder.ItemController is { IsRemoved: false } ic && ic.itemData.ID == HINT_PRODUCER && ic.itemData.CurrentItemCandrop > 0) return holder;
        }
        return null;
    }

    // The finger's tip is the top of the picture, so the hand stands just below the point it shows.
    private void ShowHand(Vector2 canvasPoint)
    {
        if (handTutorial == null) return;
        var origin = root.WorldTransform.Origin;
        handTutorial.Position = canvasPoint - origin - new Vector2(handTutorial.Size.X * 0.35f, 4);
        handTutorial.Visible = true;
        NodeAnimations.Play(_loop.Tweens, handTutorial, "press");
    }

    private void HideHand()
    {
        if (handTutorial == null) return;
        NodeAnimations.Stop(handTutorial);
        handTutorial.Visible = false;
    }

    public bool IsNotificationShown => notification.Visible;

    public bool IsToastRunning => _toast is { IsDone: false };
}
