using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Tutorial;

namespace Quillbay.Board;

/// <summary>
/// The board screen's state: it lays the board out when shown and runs the screen's parts while it is: the
/// task and shop badges, the toast, the pointing hand of the opening tasks, the board's first-time steps and
/// the developers' spawner on test devices.
/// </summary>
public sealed class GamePlayState : ScreenState
{
    public const string NAME = "GamePlayState";

    /// <summary>The shop button shows once this task is done.</summary>
    public const string TASK_SHOP = "0_1_9";

    public readonly Node root;
    public readonly GamePlayController board;
    public readonly CheatController cheat;
    public readonly Button shopBtn;
    public readonly OfferBadge offers;
    public readonly BoardToast toast;
    public readonly TaskHintHand hint;
    public readonly BoardTutorialTriggers tutorials;

    /// <summary>The task button's badge, handed in by <see cref="SetTaskButton"/>.</summary>
    public TaskBadge? taskBadge;

    public GamePlayState(Node root, GamePlayController board, CheatController cheat, Button shopBtn, OfferBadge offers, BoardToast toast, EngineLoop loop)
        : base(NAME)
    {
        this.root = root;
        this.board = board;
        this.cheat = cheat;
        this.shopBtn = shopBtn;
        this.offers = offers;
        this.toast = toast;
        hint = new TaskHintHand(root, board, loop);
        tutorials = new BoardTutorialTriggers(board);
        shopBtn.Clicked += OnClickShopBtn;
    }

    /// <summary>The screen's builder hands in its task button and badge.</summary>
    public void SetTaskButton(Node button, Node badge, Label count)
    {
        hint.taskBtn = button;
        taskBadge = new TaskBadge(badge, count);
        taskBadge.Recount();
    }

    protected override void OnShow()
    {
        root.Visible = true;
        tutorials.Listen();
        taskBadge?.Listen();
        board.InitGameBoard();
        offers.Start();
        hint.Start();
        cheat.Visible = CheatController.IsCheatShown();
        shopBtn.Visible = DataController.Instance.IsDoneTask(TASK_SHOP);
        Views.FeatureNote.Introduce(shopBtn, Views.FeatureNote.SHOP, "txt_feature_shop", "New: the shop");
    }

    protected override void OnHide()
    {
        offers.Stop();
        toast.Stop();
        hint.Stop();
        tutorials.StopListening();
        taskBadge?.StopListening();
        board.IsInGamePlay = false;
        root.Visible = false;
    }

    public void OnClickShopBtn() => board.Services.OpenShop();

    public void OnClickTaskBtn() => TaskPanelController.Spawn();

    public void OnClickMenuBtn() => SceneController.Instance?.LoadScene(SceneController.DECORATION, true, true);
}
