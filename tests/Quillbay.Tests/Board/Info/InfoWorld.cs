using System.Numerics;
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Board.Info;

/// <summary>
/// A board world with the information panel under it, as the screen builds it: a 720 × 1280 screen root,
/// "Board" in it and "Board/Info" below the board, and English texts.
/// </summary>
public sealed class InfoWorld : IDisposable
{
    public readonly BoardWorld B = new();
    public readonly Node Screen = new("", 0, 0, 720, 1280);
    public readonly Node BoardRoot;
    public readonly InfoDetailController Info;
    public readonly UIRoot UI = new();

    /// <summary>Presses on the screen; the frames between its steps take no time, so the board's clocks stand still.</summary>
    public readonly ScreenPointer Pointer;

    private readonly LocalizationService _savedTexts = LocalizationService.Instance;

    public InfoWorld()
    {
        LocalizationService.Instance = new LocalizationService();
        LocalizationService.Instance.Load(AssetPaths.StringsDir);
        UI.Layers.Add(Screen);
        // The chain list joins the panels' shared stack; this world starts it empty and takes its panels down with it.
        BasePanel.ClearStack();
        BoardRoot = Screen.Add(new Node("Board", 0, 0, 720, 1280));
        var view = new InfoBoardView(B.View);
        B.Board.View = view;
        Info = InfoDetailController.Build(BoardRoot, new Vector2(10, 880));
        view.Panel = Info;
        Pointer = new ScreenPointer(UI, () => B.Frames(1));
    }

    public DataController Data => B.Data;

    public GameData Game => B.Game;

    public InfoDetailView View => Info.View;

    /// <summary>The tasks that open selling, gem refills and the items' clocks.</summary>
    public void DoneTasks(params string[] ids) => Game.DoneTasks.AddRange(ids);

    public Node? Find(string path) => UI.Find(path);

    /// <summary>The names of the panel's buttons that show, in column order, the info button first.</summary>
    public string[] ShownButtons()
    {
        var shown = new List<string>();
        if (View.IsShown(View.BtnInfoDetail)) shown.Add(View.BtnInfoDetail.Name);
        foreach (var button in View.Column)
            if (View.IsShown(button)) shown.Add(button.Name);
        return shown.ToArray();
    }

    /// <summary>Selects the item on the cell, as a tap does.</summary>
    public ItemController Select(int x, int y)
    {
        var ic = B.At(x, y);
        ic.OnPointerClick();
        return ic;
    }

    /// <summary>A tap on the middle of the control: whatever is on top there gets it, as on screen.</summary>
    public void Press(string path) => Pointer.Press(path);

    public void Dispose()
    {
        Info.Stop();
        Screen.Destroy();
        LocalizationService.Instance = _savedTexts;
        B.Dispose();
    }
}
