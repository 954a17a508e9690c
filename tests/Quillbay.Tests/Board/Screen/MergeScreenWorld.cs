using Quillbay.Board;
using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Platform;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.Board.Screen;

/// <summary>
/// The whole game started headless on a manual clock, stepped into the board scene "Merge" on a new game's
/// first board. <paramref name="prepare"/> may change the game before the board opens (done tasks, queued
/// rewards). Controls are pressed and dragged by path name through the screen's event system, the way the
/// mouse and the input scripts do it.
/// </summary>
public sealed class MergeScreenWorld : IDisposable
{
    public readonly FlowWorld Flow;

    public MergeScreenWorld(Action<GameData>? prepare = null, IRemoteConfig? remote = null, Action<string>? prepareFolder = null)
    {
        Flow = new FlowWorld(remote, prepareFolder);
        Flow.StartInHouse();
        prepare?.Invoke(Data.gameData);
        Flow.Scenes.LoadScene(SceneController.MERGE, true, true);
        Flow.StepUntil(() => !Flow.Scenes.isLoading && GamePlayController.Instance is { isInit: true });
        Flow.StepSeconds(0.2);
        _errorsBefore = Flow.Errors.Count;
    }

    private readonly int _errorsBefore;

    public GameWorld World => Flow.World;

    public DataController Data => World.Data;

    public GamePlayController Board => GamePlayController.Instance!;

    public UIRoot UI => World.UI;

    public BoardView View => (BoardView)Board.View;

    public BoardScreen Screen => View.screen;

    public GamePlayState State => (GamePlayState)World.Loop.Scenes.LoadedScenes
        .SelectMany(s => s.Objects).OfType<Engine.States.ScreenStateMachine>().First().Current!;

    public Node Node(string path) => UI.Find(path) ?? throw new InvalidOperationException($"no control \"{path}\"");

    public ItemController? ItemAt(int x, int y) => Board.GetItemHolder(new Point(x, y))!.ItemController;

    public ItemView ViewAt(int x, int y) => (ItemView)(ItemAt(x, y) ?? throw new InvalidOperationException($"nothing at {x}_{y}")).View;

    public void Step(int frames = 1) => Flow.Step(frames);

    public void Seconds(double seconds) => Flow.StepSeconds(seconds);

    /// <summary>A press and release on the control's centre, one frame apart, and the frame that follows.</summary>
    public void Press(string path)
    {
        Flow.Pointer.Press(path);
        Step();
    }

    /// <summary>
    /// Presses on one control and moves, a frame at a time, to the other, and the frame that follows;
    /// <paramref name="release"/> false leaves the finger down there.
    /// </summary>
    public void Drag(string from, string to, bool release = true)
    {
        Flow.Pointer.Drag(from, to, release);
        Step();
    }

    public void Release()
    {
        Flow.Pointer.Release();
        Step();
    }

    /// <summary>Errors logged since the board opened (start-up without a server logs one of its own).</summary>
    public List<string> Errors => Flow.Errors.Skip(_errorsBefore).ToList();

    public void Dispose() => Flow.Dispose();
}
