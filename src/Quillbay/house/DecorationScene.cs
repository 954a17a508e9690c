using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services;

namespace Quillbay.House;

/// <summary>
/// Builds the house scene "Decoration": the guesthouse's interior under its camera, with every piece of
/// furniture and the household characters, and over it the main menu ("Decoration/MainMenu/PlayButton",
/// "…/TaskButton", "…/DecorationButton"), the decoration view ("Decoration/DecorationMenu/…"), the skin panel
/// ("Decoration/SkinPanel/…") and the top bar.
/// </summary>
public static class DecorationScene
{
    public const string MUSIC = "music_house";
    public const int HOUSE_SORT_KEY = -100;

    public static void Build(Scene scene, EngineLoop loop)
    {
        var root = scene.Add(new Node("Decoration", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight));
        var house = root.Add(HouseBuilder.Build(loop));
        house.SortKey = HOUSE_SORT_KEY;
        var menu = BuildMainMenu(root, loop);
        var decorationView = MenuDecorationState.Build(root);
        var skinPanel = DecorationSkinPanel.Build(root);
        HouseBuilder.Start(house, skinPanel);
        var hub = Hud.Hud.Build(root, HudPlace.House);
        if (hub != null) hub.goBtnPlay = menu.playButton;

        var machine = new ScreenStateMachine("Decoration");
        scene.Add(machine);
        scene.Add(machine.Add(menu));
        machine.Add(decorationView);
        machine.Add(skinPanel);
        machine.ChangeState(MainMenuState.NAME);
        AudioController.Instance?.PlayMusic(MUSIC, true);
    }

    private static MainMenuState BuildMainMenu(Node parent, EngineLoop loop)
    {
        var text = LocalizationService.Instance;
        var menu = parent.Add(new Node("MainMenu", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { Visible = false });

        var play = menu.Add(new Button("PlayButton", 200, 1086, 320, 128, text.Get("txt_Play", "Play"))
        {
            Color = Palette.Leaf, CornerRadius = 40, EdgeDepth = 10,
        });
        play.Label.FontSize = 58;
        ButtonClickAudio.Attach(play, ButtonClickAudio.DEFAULT_CLIP);

        var tasks = menu.Add(new Button("TaskButton", 40, 1100, 124, 112) { Color = Palette.Sky, CornerRadius = 32 });
        tasks.IconSprite = "furniture_books";
        ButtonClickAudio.Attach(tasks, ButtonClickAudio.DEFAULT_CLIP);
        tasks.Add(new Label("TaskLabel", -10, 112, 144, 40, text.Get("txt_Tasks", "Tasks"), 28)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = Palette.Cocoa,
        });

        var decorate = menu.Add(new Button("DecorationButton", 556, 1100, 124, 112) { Color = Palette.Sunny, CornerRadius = 32 });
        decorate.IconSprite = HouseArt.BRUSH;
        ButtonClickAudio.Attach(decorate, ButtonClickAudio.DEFAULT_CLIP);
        decorate.Add(new Label("DecorationLabel", -10, 112, 144, 40, text.Get("txt_decorate", "Decorate"), 28)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = Palette.Cocoa,
        });

        var badge = tasks.Add(new Node("TaskNotification", 92, -12, 44, 44) { Visible = false });
        badge.Add(new Disc("Dot", 22, 22, 22, Palette.Berry));
        var count = badge.Add(new Label("Count", 0, 0, 44, 44, "0", 26) { Color = Rgba.White });

        return new MainMenuState(menu, play, tasks, decorate, badge, count, loop.Routines);
    }
}
