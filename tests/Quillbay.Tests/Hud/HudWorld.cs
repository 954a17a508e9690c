using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Tests.Tasks;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Hud;

/// <summary>
/// A <see cref="TaskWorld"/> with a screen: a UI root holding one bare scene root with the HUD built into
/// it, the game's string tables, and frames that move the manual clock and the frame loop together.
/// </summary>
public sealed class HudWorld : IDisposable
{
    /// <summary>Real seconds of the frames a press takes.</summary>
    public const double Frame = 0.01;

    public readonly TaskWorld T = new();
    public readonly UIRoot Ui = new();
    public readonly Node Root = new("Scene", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight);
    private readonly LocalizationService _savedTexts = LocalizationService.Instance;
    private readonly HudTutorialTriggers _tutorials = new();

    /// <summary>Presses on the screen, one frame of <see cref="Frame"/> between the pointer's steps.</summary>
    public readonly ScreenPointer Pointer;

    public HudWorld()
    {
        Pointer = new ScreenPointer(Ui, () => Run(Frame, Frame));
        LocalizationService.Instance = new LocalizationService();
        LocalizationService.Instance.Load(AssetPaths.StringsDir);
        Ui.Layers.Add(Root);
        BasePanel.ClearStack();
        UIController.Services = new HudServices();
        TutorialSteps.Overlay = null;
        // The panels publish their moments; the steps that wait on them listen as they do for a whole run.
        _tutorials.Listen();
        SettingPanelController.isCheat = false;
    }

    public DataController Data => T.Data;

    public GameData Game => T.Game;

    public UIController Hub { get; private set; } = null!;

    public TopBarController TopBar => Hub.TopBar;

    /// <summary>A new game on these tasks (the shipped task table when none are given), then the HUD.</summary>
    public HudWorld Start(HudPlace place = HudPlace.House, params GameTask[] tasks)
    {
        if (tasks.Length > 0) T.NewGame(tasks);
        else
        {
            Data.ResetData();
            Game.IIDOnBoard.Clear();
        }
        Hub = global::Quillbay.Hud.Hud.Build(Root, place)!;
        return this;
    }

    /// <summary>Frames of <paramref name="frame"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, double frame = 0.01)
    {
        var steps = (int)Math.Round(seconds / frame);
        for (var i = 0; i < steps; i++)
        {
            T.W.Clock.Advance(frame);
            T.Loop.Step(frame);
        }
    }

    /// <summary>Lets panels finish popping in, so their controls can be hit.</summary>
    public void Settle() => Run(0.5, 0.05);

    public T Find<T>(string path) where T : Node
    {
        var node = Ui.Find(path);
        Assert.True(node is T, $"no {typeof(T).Name} at {path}");
        return (T)node!;
    }

    /// <summary>Presses and releases the pointer on the middle of the control at <paramref name="path"/>, as a player would; nothing may cover it there.</summary>
    public void Press(string path)
    {
        var node = Find<Node>(path);
        Assert.Same(node, Up(Ui.HitTest(node.WorldRect.Center), node));
        Pointer.Press(path);
    }

    public int Flying(string sprite) => Hub.Effects.Children.Count(c => c.Name == "Fly_" + sprite);

    private static Node? Up(Node? hit, Node wanted)
    {
        for (var n = hit; n != null; n = n.Parent)
            if (n == wanted) return n;
        return hit;
    }

    public void Dispose()
    {
        Root.Destroy();
        _tutorials.StopListening();
        UIController.Services = new HudServices();
        TutorialSteps.Overlay = null;
        BasePanel.ClearStack();
        SettingPanelController.isCheat = false;
        LocalizationService.Instance = _savedTexts;
        T.Dispose();
    }
}
