/*
 * Assembles the merge scene as a node tree in one synchronous pass and keeps no state of its own
 * between calls. Build puts the backdrop straight under the scene, then makes one 720 by 1280 root
 * that BoardScreen, the hint card and the menu button all share. A state machine with a single
 * state shows or hides that root, so the three go together while the backdrop stays.
 */
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.House;
using Quillbay.Services;

namespace Quillbay.Board;

/// <summary>
/// Builds the board scene "Merge": a seaside backdrop, the board ("Board/Cell_x_y"), a hint card under it
/// and the button back to the house ("Board/MenuButton").
/// </summary>
public static class MergeSceneBuilder
{
    public const string MUSIC = "music_board";
    public const string GAME_PLAY_STATE = "GamePlayState";

    public static void Build(Scene scene, EngineLoop loop)
    {
        scene.Add(Backdrop());
        var boardRoot = scene.Add(new Node("Board", 0, 0, 720, 1280));
        var board = new BoardScreen(boardRoot);
        scene.Add(board);
        AddHint(boardRoot);
        AddMenuButton(boardRoot);

        var machine = new ScreenStateMachine("Merge");
        scene.Add(machine);
        // Entering the state shows the root and leaving it hides it. The state is registered
        // before ChangeState names it.
        machine.Add(GAME_PLAY_STATE, () => boardRoot.Visible = true, () => boardRoot.Visible = false);
        machine.ChangeState(GAME_PLAY_STATE);
        AudioController.Instance?.PlayMusic(MUSIC, true);
    }

    private static CachedLayer Backdrop()
    {
        var layer = new CachedLayer("MergeBackdrop", 0, 0, 720, 1280);
        layer.Add(new GradientFill("Water", 0, 0, 720, 1280, new Rgba(168, 222, 226), new Rgba(250, 230, 196)));
        layer.Add(new Disc("BubbleA", 90, 200, 60, new Rgba(255, 255, 255, 60)));
        layer.Add(new Disc("BubbleB", 640, 150, 90, new Rgba(255, 255, 255, 50)));
        layer.Add(new Disc("BubbleC", 610, 1000, 70, new Rgba(255, 255, 255, 50)));
        layer.Add(new Image("ShellLeft", 200, 1196, 56, 56) { Sprite = "icon_10_1_1" });
        layer.Add(new Image("Coral", 640, 1170, 70, 70) { Sprite = "icon_10_1_2" });
        return layer;
    }

    private static void AddHint(Node board)
    {
        // The card hangs 40 below the tray's lower edge and so follows the tray, while the menu
        // button stays at y 1110. With the card 150 high, a tray ending lower than 920 would push
        // it into the button: 920 + 40 + 150 = 1110.
        var top = BoardScreen.TrayY + BoardScreen.TrayHeight + 40;
        var card = board.Add(new Panel("InfoPanel", 40, top, 640, 150) { RaycastTarget = false });
        card.Add(new Image("Icon", 28, 30, 90, 90) { Sprite = "icon_3_1_3" });
        // The text is looked up once, during the build; nothing here refreshes it afterwards.
        card.Add(new Label("Text", 140, 20, 470, 110, LocalizationService.Instance.Get("txt_info_can_merge", "Merge two to make the next level."), 32)
        {
            Wrap = true, HAlign = TextAlign.Start, Color = Palette.Cocoa,
        });
    }

    private static void AddMenuButton(Node board)
    {
        var button = board.Add(new Button("MenuButton", 40, 1110, 124, 112) { Color = Palette.Sunny, CornerRadius = 32 });
        button.IconSprite = "icon_2_2_4";
        ButtonClickAudio.Attach(button, ButtonClickAudio.DEFAULT_CLIP);
        // Without a live SceneController the click does nothing.
        button.Clicked += () => SceneController.Instance?.LoadScene(SceneController.DECORATION, true, true);
    }
}
