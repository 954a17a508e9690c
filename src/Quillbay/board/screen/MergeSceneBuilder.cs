using System.Numerics;
using Quillbay.Board.Info;
using Quillbay.Board.Inventory;
using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.House;
using Quillbay.Hud;
using Quillbay.Services;

namespace Quillbay.Board;

/// <summary>
/// Builds the board scene "Merge": a seaside backdrop, the board ("Board/Cell_x_y") with its items, the
/// inventory button ("Board/InventoryButton") and the reward-queue corner ("Board/QueueButton") above it,
/// the item information panel under it ("Board/Info"), the button back to the house ("Board/MenuButton"), the shop button with its
/// daily offers' dot, the relax corner's button ("Board/RelaxButton"), the toast and the developers' spawner, and the board controller that lives and dies with the scene.
/// The top bar of the heads-up display runs along the top; the task button ("Board/TaskButton") sits bottom right.
/// </summary>
public static class MergeSceneBuilder
{
    public const string MUSIC = "music_board";
    public const string GAME_PLAY_STATE = GamePlayState.NAME;

    /// <summary>Top of the item information panel under the board.</summary>
    public const float InfoTop = BoardScreen.TrayY + 556 + 14;

    public const float SideButtonSize = 120;
    public const float SideButtonY = 150;
    public const float BottomButtonY = 1110;

    /// <summary>The relax corner's button stands between the shop and task buttons.</summary>
    public const float RelaxButtonX = 376;

    public static void Build(Scene scene, EngineLoop loop, IBoardServices services)
    {
        // The whole board screen is one cached picture, backdrop first: a still board costs one picture a frame.
        // What moves (items in flight, the dragged item) is drawn live over it. The backdrop covers the whole
        // canvas, so the picture is opaque and is copied to the screen rather than blended.
        var boardRoot = scene.Add(new CachedLayer("Board", 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight) { Visible = false, Opaque = true });
        boardRoot.Add(Backdrop());
        var screen = new BoardScreen(boardRoot);

        var board = new GamePlayController { Services = services };
        GamePlayController.Instance = board;
        var pool = new PoolTemplate<ItemView>("ItemView", () => new ItemView(screen, loop.Tweens));
        board.ItemViewFactory = _ => SpawnView(pool, screen);

        var panel = new InventoryPanelController(scene.Root, loop.Tweens);
        var inventory = boardRoot.Add(new InventoryHolder(panel, loop.Tweens, 40, SideButtonY, SideButtonSize) { Visible = false });
        panel.BtnInventory = inventory;
        var queue = boardRoot.Add(new ItemInQueueController(Letterbox.CanvasWidth - 40 - SideButtonSize, SideButtonY, SideButtonSize));
        var info = InfoDetailController.Build(boardRoot, new Vector2((Letterbox.CanvasWidth - InfoDetailView.Width) / 2, InfoTop));
        info.ChainListLayer = scene.Root;
        var view = new BoardView(screen, inventory, queue, info);
        board.View = view;

        var state = BuildState(boardRoot, board, loop);
        view.Toast = state.toast;
        AddMenuButton(boardRoot, state);
        AddTaskButton(boardRoot, state);
        boardRoot.Add(new RelaxCornerIcon(RelaxButtonX, BottomButtonY)).Start();
        var hub = Hud.Hud.Build(boardRoot, HudPlace.Board);
        if (hub != null) hub.tfInQueue = queue;

        var machine = new ScreenStateMachine("Merge");
        scene.Add(machine);
        scene.Add(machine.Add(state));
        scene.Add(new MergeSceneLife(board, machine));
        board.Start();
        loop.Routines.Start(boardRoot, screen.SettleEveryFrame());
        machine.ChangeState(GAME_PLAY_STATE);
        AudioController.Instance?.PlayMusic(MUSIC, true);
    }

    private static ItemView SpawnView(PoolTemplate<ItemView> pool, BoardScreen screen)
    {
        var view = SmartPool<ItemView>.Instance.Spawn(pool, Vector2.Zero, screen.Items);
        view.ResetForReuse();
        return view;
    }

    private static GamePlayState BuildState(Node boardRoot, GamePlayController board, EngineLoop loop)
    {
        var cheat = boardRoot.Add(new CheatController(180, SideButtonY + 14, 360, 92) { Visible = false });
        var shop = boardRoot.Add(new Button("ShopButton", 196, BottomButtonY, 124, 112) { Color = Palette.Sunny, CornerRadius = 32, Visible = false });
        shop.IconSprite = "ui_shop";
        ButtonClickAudio.Attach(shop, ButtonClickAudio.DEFAULT_CLIP);
        var offerBadge = shop.Add(new Disc("OfferNotification", 112, 4, 18, Palette.Berry) { Visible = false });
        board.TapListener = cheat;

        var toast = boardRoot.Add(new Image("Toast", 110, BoardScreen.TrayY + 200, 500, 84)
        {
            Color = new Rgba(60, 40, 30, 225), CornerRadius = 42, Visible = false, SortKey = BoardScreen.DragSortKey + 2,
        });
        var toastText = toast.Add(new Label("Text", 20, 6, 460, 72, "", 32) { Color = Rgba.White, ShrinkToFit = true });
        var offers = new OfferBadge(offerBadge, loop) { IsOfferActive = DailyOffer.IsOfferActive };
        return new GamePlayState(boardRoot, board, cheat, shop, offers, new BoardToast(toast, toastText, loop), loop);
    }

    /// <summary>
    /// Water fading into sand, a few rising bubbles and pebbles. They sit only where nothing can be pressed
    /// (between the relax and the task buttons, along the bottom edge) and are plain shapes, never item
    /// pictures, so no decoration passes for something the player could use.
    /// </summary>
    private static CachedLayer Backdrop()
    {
        var layer = new CachedLayer("MergeBackdrop", 0, 0, 720, 1280);
        layer.Add(new GradientFill("Water", 0, 0, 720, 1280, new Rgba(168, 222, 226), new Rgba(250, 230, 196)));
        layer.Add(new Disc("BubbleA", 528, 1136, 13, new Rgba(255, 255, 255, 70)));
        layer.Add(new Disc("BubbleB", 538, 1166, 8, new Rgba(255, 255, 255, 70)));
        layer.Add(new Disc("BubbleC", 526, 1190, 5, new Rgba(255, 255, 255, 70)));
        var pebble = new Rgba(214, 190, 156);
        layer.Add(new Disc("PebbleA", 452, 1252, 16, pebble));
        layer.Add(new Disc("PebbleB", 490, 1260, 10, pebble.Shade(-0.08f)));
        layer.Add(new Disc("PebbleC", 518, 1250, 7, pebble.Shade(0.06f)));
        return layer;
    }

    private static void AddTaskButton(Node board, GamePlayState state)
    {
        var tasks = board.Add(new Button("TaskButton", Letterbox.CanvasWidth - 40 - 124, BottomButtonY, 124, 112) { Color = Palette.Sky, CornerRadius = 32 });
        tasks.IconSprite = "furniture_books";
        ButtonClickAudio.Attach(tasks, ButtonClickAudio.DEFAULT_CLIP);
        tasks.Clicked += state.OnClickTaskBtn;
        var badge = tasks.Add(new Node("TaskNotification", 92, -12, 44, 44) { Visible = false });
        badge.Add(new Disc("Dot", 22, 22, 22, Palette.Berry));
        var count = badge.Add(new Label("Count", 0, 0, 44, 44, "0", 26) { Color = Rgba.White });
        state.SetTaskButton(tasks, badge, count);
    }

    private static void AddMenuButton(Node board, GamePlayState state)
    {
        var button = board.Add(new Button("MenuButton", 40, BottomButtonY, 124, 112) { Color = Palette.Sunny, CornerRadius = 32 });
        // The way home has its own picture: a producer's would pass for one on the board.
        button.IconSprite = "ui_home";
        ButtonClickAudio.Attach(button, ButtonClickAudio.DEFAULT_CLIP);
        button.Clicked += state.OnClickMenuBtn;
    }
}
