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
/// Builds the house scene "Decoration": the guesthouse and, over it, the main menu with its Play button
/// ("Decoration/MainMenu/PlayButton"), task button ("Decoration/MainMenu/TaskButton") and relax corner button
/// ("Decoration/MainMenu/RelaxButton").
/// </summary>
public static class DecorationScene
{
    public const string MUSIC = "music_house";

    /// <summary>The note over the house while nothing can be saved ("Decoration/MainMenu/DataFolderWarning").</summary>
    public const string DATA_FOLDER_WARNING = "DataFolderWarning";

    /// <summary>The relax corner's button ("Decoration/MainMenu/RelaxButton") mirrors the task button across the Play button.</summary>
    public const float RelaxButtonX = HouseView.Width - 40 - RelaxCornerIcon.SIZE;

    public static void Build(Scene scene, EngineLoop loop)
    {
        var root = scene.Add(new Node("Decoration", 0, 0, HouseView.Width, HouseView.Height));
        root.Add(HouseView.Build());
        var menu = BuildMainMenu(root, loop);
        var hub = Hud.Hud.Build(root, HudPlace.House);
        if (hub != null) hub.goBtnPlay = menu.playButton;

        var machine = new ScreenStateMachine("Decoration");
        scene.Add(machine);
        scene.Add(machine.Add(menu));
        machine.ChangeState(MainMenuState.NAME);
        AudioController.Instance?.PlayMusic(MUSIC, true);
    }

    private static MainMenuState BuildMainMenu(Node parent, EngineLoop loop)
    {
        var text = LocalizationService.Instance;
        var menu = parent.Add(new Node("MainMenu", 0, 0, HouseView.Width, HouseView.Height) { Visible = false });

        var play = menu.Add(new Button("PlayButton", 200, 1086, 320, 128, text.Get("txt_Play", "Play"))
        {
            Color = Palette.Leaf, CornerRadius = 40, EdgeDepth = 10,
        });
        play.Label.FontSize = 58;
        ButtonClickAudio.Attach(play, ButtonClickAudio.DEFAULT_CLIP);

        var tasks = menu.Add(new Button("TaskButton", 40, 1100, 124, 112) { Color = Palette.Sky, CornerRadius = 32 });
        tasks.IconSprite = "furniture_books";
        ButtonClickAudio.Attach(tasks, ButtonClickAudio.DEFAULT_CLIP);
        menu.Add(new Label("TaskLabel", 30, 1212, 144, 40, text.Get("txt_Tasks", "Tasks"), 28)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = Palette.Cocoa,
        });

        AddDataFolderWarning(menu, text);
        menu.Add(new RelaxCornerIcon(RelaxButtonX, 1100)).Start();

        var badge = tasks.Add(new Node("TaskNotification", 92, -12, 44, 44) { Visible = false });
        badge.Add(new Disc("Dot", 22, 22, 22, Palette.Berry));
        var count = badge.Add(new Label("Count", 0, 0, 44, 44, "0", 26) { Color = Rgba.White });

        return new MainMenuState(menu, play, tasks, badge, count, loop.Routines);
    }

    // Progress made while the data folder cannot be used is lost at the end of the run: the player is told
    // where they will look, above the Play button, for as long as it lasts.
    private static void AddDataFolderWarning(Node menu, LocalizationService text)
    {
        if (Core.DataController.Instance?.DataFolderProblem == null) return;
        var box = menu.Add(new Node(DATA_FOLDER_WARNING, 40, 950, 640, 120));
        box.Add(new Image("Back", 0, 0, 640, 120) { Color = Palette.Berry, CornerRadius = 28, ShadowSize = 8 });
        box.Add(new Label("Text", 20, 8, 600, 104, text.Get("txt_data_folder_unusable",
            "The data folder cannot be used: this game is not saved."), 30) { Color = Rgba.White, ShrinkToFit = true });
    }
}
