using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Board;

/// <summary>
/// The pointing hand while the first tasks wait: every few seconds it points at a tea chest that can drop,
/// or, when none can, at the task button while a task can be claimed. Waits are game time.
/// </summary>
public sealed class TaskHintHand
{
    public const string TASK_HINT_START = "0_1_1";
    public const string TASK_HINT_END = "0_1_4";
    public const string HINT_PRODUCER = "1_2_4";
    public const double HINT_FIRST_WAIT = 7;
    public const double HINT_STEP = 1.7;

    /// <summary>The hand's picture is this wide and high.</summary>
    public const float HAND_SIZE = 84;

    /// <summary>Where the hand points for the task button when the screen has none.</summary>
    public Vector2 TaskButtonSpot = new(618, 1166);

    /// <summary>The task button the hand points at; set by the screen's builder.</summary>
    public Node? taskBtn;

    /// <summary>The pointing hand while the hint runs, or none.</summary>
    public Image? hand;

    private readonly Node _root;
    private readonly GamePlayController _board;
    private readonly EngineLoop _loop;
    private readonly WaitForSeconds _step = new(HINT_STEP);

    public TaskHintHand(Node root, GamePlayController board, EngineLoop loop)
    {
        _root = root;
        _board = board;
        _loop = loop;
    }

    private static DataController Data => DataController.Instance;

    /// <summary>The screen is shown: the hint runs while the first task is done and the fourth is not.</summary>
    public void Start()
    {
        if (Data.IsDoneTask(TASK_HINT_START) && !Data.IsDoneTask(TASK_HINT_END)) _loop.Routines.Start(this, HintLoop());
    }

    public void Stop()
    {
        _loop.Routines.StopAll(this);
        hand?.Destroy();
        hand = null;
    }

    private IEnumerator HintLoop()
    {
        hand ??= _root.Add(new Image("Hand", 0, 0, HAND_SIZE, HAND_SIZE) { Sprite = "ui_hand", Visible = false, SortKey = Hud.HudStyle.PanelSortKey - 1 });
        yield return new WaitForSeconds(HINT_FIRST_WAIT);
        while (true)
        {
            if (Data.IsDoneTask(TASK_HINT_END)) break;
            yield return _step;
            var producer = FindReadyProducer();
            if (producer != null)
            {
                ShowHand(BoardScreen.CellCenter(producer.Point));
                yield return _step;
                HideHand();
                if (producer.ItemController is { IsRemoved: false } ic && ic.itemData.CurrentItemCandrop > 0) continue;
            }
            if (!AnyTaskCompletable()) continue;
            ShowHand(taskBtn is { IsDestroyed: false } button ? button.WorldRect.Center : TaskButtonSpot);
            yield return _step;
            HideHand();
            yield return _step;
        }
        HideHand();
    }

    private static bool AnyTaskCompletable()
    {
        foreach (var task in Data.ListGameCurrentTasks.ToArray())
        {
            if (Data.IsCompleteTask(task.TaskID)) return true;
        }
        return false;
    }

    private ItemHolder? FindReadyProducer()
    {
        foreach (var holder in _board.ItemHolders)
        {
            if (holder.ItemController is { IsRemoved: false } ic && ic.itemData.ID == HINT_PRODUCER && ic.itemData.CurrentItemCandrop > 0) return holder;
        }
        return null;
    }

    // The finger's tip is the top of the picture, so the hand stands just below the point it shows.
    private void ShowHand(Vector2 canvasPoint)
    {
        if (hand == null) return;
        var origin = _root.WorldTransform.Origin;
        hand.Position = canvasPoint - origin - new Vector2(hand.Size.X * 0.35f, 4);
        hand.Visible = true;
        NodeAnimations.Play(_loop.Tweens, hand, "press");
    }

    private void HideHand()
    {
        if (hand == null) return;
        NodeAnimations.Stop(hand);
        hand.Visible = false;
    }
}
