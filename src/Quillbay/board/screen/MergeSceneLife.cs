using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.States;

namespace Quillbay.Board;

/// <summary>
/// What the board scene ends with when it unloads: its screen state is hidden (so it stops listening to the
/// bus), the board controller stops its beat and gives up the single instance, and the pooled item views,
/// which belong to this scene's screen, are forgotten.
/// </summary>
public sealed class MergeSceneLife : IDisposable
{
    private readonly GamePlayController _board;
    private readonly ScreenStateMachine _machine;

    public MergeSceneLife(GamePlayController board, ScreenStateMachine machine)
    {
        _board = board;
        _machine = machine;
    }

    public void Dispose()
    {
        _machine.HideCurrent();
        _board.Stop();
        if (GamePlayController.Instance == _board) GamePlayController.Instance = null;
        SmartPool<ItemView>.Instance.Clear();
    }
}
