using System.Numerics;
using Quillbay.Economy;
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
/// "…/TaskButton", "…/DecorationButton", "…/RelaxButton", "…/RemoveAdsButton"), the decoration view ("Decoration/DecorationMenu/…"),
/// the skin panel ("Decoration/SkinPanel/…") and the top bar.
/// </summary>
public static class DecorationScene
{
    public const string MUSIC = "music_house";
    public const int HOUSE_SORT_KEY = -100;

    /// <summary>The note over the house while nothing can be saved ("Decoration/MainMenu/DataFolderWarning").</summary>
    public const string DATA_FOLDER_WARNING = "DataFolderWarning";

    /// <summary>The relax corner's button ("Decoration/MainMenu/RelaxButton") stands above the decoration button.</summary>
    public const float RelaxButtonX = HudStyle.CanvasWidth - 40 - RelaxCornerIcon.SIZE;

    public const float RelaxButtonY = 950;

    /// <summary>The ad pause's button ("Decoration/MainMenu/RemoveAdsButton") stands above the task button, facing the relax corner's.</summary>
    public const float RemoveAdsButtonX = 40;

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
        var menu = parent.Add(new Node("MainMenu", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { Visible = false });

        var play = menu.Add(new Button("PlayButton", 200, 1086, 320, 128, "")
        {
            Color = Palette.Leaf, CornerRadius = 40, EdgeDepth = 10,
        });
        play.Label.FontSize = 58;
        play.Label.SetKey("txt_Play", "Play");
        ButtonClickAudio.Attach(play, ButtonClickAudio.DEFAULT_CLIP);

        var tasks = menu.Add(new Button("TaskButton", 40, 1100, 124, 112) { Color = Palette.Sky, CornerRadius = 32 });
        tasks.IconSprite = "furniture_books";
        ButtonClickAudio.Attach(tasks, ButtonClickAudio.DEFAULT_CLIP);
        tasks.Add(new Label("TaskLabel", -10, 112, 144, 40, "", 28)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = Palette.Cocoa,
        }.SetKey("txt_Tasks", "Tasks"));

        var decorate = menu.Add(new Button("DecorationButton", 556, 1100, 124, 112) { Color = Palette.Sunny, CornerRadius = 32 });
        decorate.IconSprite = HouseArt.BRUSH;
        ButtonClickAudio.Attach(decorate, ButtonClickAudio.DEFAULT_CLIP);
        decorate.Add(new Label("DecorationLabel", -10, 112, 144, 40, "", 28)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = Palette.Cocoa,
        }.SetKey("txt_decorate", "Decorate"));

        AddDataFolderWarning(menu);
        menu.Add(new RelaxCornerIcon(RelaxButtonX, RelaxButtonY)).Start();
        var removeAds = menu.Add(new RemoveAdsIcon(RemoveAdsButtonX, RelaxButtonY));

        var badge = tasks.Add(new Node("TaskNotification", 92, -12, 44, 44) { Visible = false });
        badge.Add(new Disc("Dot", 22, 22, 22, Palette.Berry));
        var count = badge.Add(new Label("Count", 0, 0, 44, 44, "0", 26) { Color = Rgba.White });

        return new MainMenuState(menu, play, tasks, decorate, badge, count, loop.Routines) { removeAdsIcon = removeAds };
    }

    // Progress made while the data folder cannot be used is lost at the end of the run: the player is told
    // where they will look, above the Play button, for as long as it lasts.
    private static void AddDataFolderWarning(Node menu)
    {
        if (Core.DataController.Instance?.DataFolderProblem == null) return;
        var box = menu.Add(new Node(DATA_FOLDER_WARNING, 40, 810, 640, 120));
        box.Add(new Image("Back", 0, 0, 640, 120) { Color = Palette.Berry, CornerRadius = 28, ShadowSize = 8 });
        box.Add(new Label("Text", 20, 8, 600, 104, "", 30) { Color = Rgba.White, ShrinkToFit = true }
            .SetKey("txt_data_folder_unusable", "The data folder cannot be used: this game is not saved."));
    }
}
