using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Board;

/// <summary>
/// The merge board: 9 × 7 cells, the live items on them, the one-second beat that drives every timer of the
/// board, the merge hint, and the operations the item rules call. The board scene makes one; the screen
/// hands it its views (<see cref="View"/>, <see cref="ItemViewFactory"/>) and the rest of the game's services
/// (<see cref="Services"/>), and forwards pointer events. Split by concern: cells and searches, items, merge
/// hint, inventory and queue.
/// </summary>
public sealed partial class GamePlayController : ITaskBoard
{
    public static GamePlayController? Instance { get; set; }

    public const int MaxX = 9;
    public const int MaxY = 7;
    public const int CELL_COUNT = MaxX * MaxY;
    public const int CHECK_CAN_MERGE_TIME = 5;

    /// <summary>Until this task is done the items' clocks stand still: the opening is scripted.</summary>
    public const string TASK_ITEM_TIMERS = "0_1_3";
    public const string TASK_INVENTORY = "0_1_8";

    public readonly List<int> IndexDefault = new();

    /// <summary>The 63 cells, listed in index order (X × 7 + Y).</summary>
    public readonly List<ItemHolder> ItemHolders = new();

    /// <summary>The live items in board order: saved items last-to-first, then each new one appended.</summary>
    public readonly List<ItemController> ItemControllers = new();

    public ItemController? icCanMerge1;
    public ItemController? icCanMerge2;
    public ItemController? CurrentMoveItem;
    public ItemController? CurrentSelectedItem;
    public bool isInit;
    public readonly List<ITimer> iTimers = new();

    /// <summary>Seconds to the next merge-hint search: the first one waits a little longer.</summary>
    public int CheckCanMergeTime = 10;

    /// <summary>True while the board screen is shown; kinds change in place only then.</summary>
    public bool IsInGamePlay { get; set; }

    /// <summary>The board screen; nothing to show until the screen sets it.</summary>
    public IBoardView View = NullBoardView.Instance;

    /// <summary>Makes the view of a new live item; none means items are not drawn.</summary>
    public Func<ItemController, IItemView>? ItemViewFactory;

    /// <summary>What the rules ask of the rest of the game (shop, energy panel, effects, ads, analytics, tutorial).</summary>
    public IBoardServices Services = NullBoardServices.Instance;

    /// <summary>Hears the kind of every tapped item (the developers' spawner); none by default.</summary>
    public IItemTapListener? TapListener;

    private readonly ItemHolder[] _cells = new ItemHolder[CELL_COUNT];
    private readonly WaitForSecondsRealtime _oneSecond = new(1);
    private bool _globalMove = true;

    public GamePlayController()
    {
        for (var i = 0; i < CELL_COUNT; i++)
        {
            var cell = new ItemHolder(new Point(i / MaxY, i % MaxY));
            _cells[i] = cell;
            ItemHolders.Add(cell);
        }
    }

    /// <summary>Dragging is allowed. Turning it off lasts half a second, then it comes back by itself.</summary>
    public bool GlobalMove
    {
        get => _globalMove;
        set
        {
            _globalMove = value;
            if (!value) Routines.Start(this, GlobalMoveBack());
        }
    }

    internal static DataController Data => DataController.Instance;

    internal static RoutineRunner Routines => EngineLoop.Instance.Routines;

    internal static double Now => ToolHelper.ConvertToUnixTimeNow();

    /// <summary>The board scene started: the beat begins and the player's analytics properties are refreshed.</summary>
    public void Start()
    {
        CheckCanMergeTime = CHECK_CAN_MERGE_TIME;
        Services.RefreshUserProperties();
        Routines.Start(this, UpDateTimer());
        // Claims and level-ups reach the live items through this while the board is open.
        DataController.Instance.Board = this;
    }

    /// <summary>
    /// The board scene is going away: its routines stop with it, and what was played since the last beat's
    /// save is written now, since over the house no beat saves.
    /// </summary>
    public void Stop()
    {
        Routines.StopAll(this);
        foreach (var ic in ItemControllers) Routines.StopAll(ic);
        IsInGamePlay = false;
        if (isInit) SaveSafely();
        if (DataController.Instance is { } data && data.Board == this) data.Board = null;
    }

    /// <summary>Builds the board the first time the screen opens, refreshes it every later time. Runs a frame later.</summary>
    public void InitGameBoard() => Routines.Start(this, InitGameBoardNextFrame());

    private IEnumerator InitGameBoardNextFrame()
    {
        yield return null;
        BuildBoard();
    }

    /// <summary>The body of <see cref="InitGameBoard"/>, without its one-frame wait.</summary>
    public void BuildBoard()
    {
        IsInGamePlay = true;
        View.ShowInventoryButton(Data.IsDoneTask(TASK_INVENTORY));
        if (!isInit)
        {
            IndexDefault.Clear();
            for (var i = 0; i < CELL_COUNT; i++) IndexDefault.Add(i);
            ItemControllers.Clear();
            PlaceSavedItems();
            InitInQueueItem();
            CheckSubTypeDrop();
            isInit = true;
        }
        foreach (var ic in ItemControllers.ToArray())
        {
            if (!ic.IsRemoved) ic.ReSetUpData();
        }
        CurrentSelectedItem?.OnDeselectItem();
        CurrentSelectedItem = null;
        View.ShowInfo(null);
        View.RerangeIHChildIndex();
    }

    // Last record first, so when two saved records claim one cell the later one keeps it. Nothing the save
    // holds is thrown away: a record with no cell (outside the grid, or its cell already taken) waits in the
    // reward queue, and one of a kind this build does not know stays where it is, holding its cell.
    private void PlaceSavedItems()
    {
        var list = Data.gameData.IIDOnBoard;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var record = list[i];
            if (record == null)
            {
                list.RemoveAt(i);
                continue;
            }
            var cell = GetItemHolder(record.Point);
            if (cell == null)
            {
                Log.Error($"saved item {record.ID} stands at {record.Point}, outside the board; it goes to the reward queue");
                list.RemoveAt(i);
                Data.AddItemInQueue(record, false);
                continue;
            }
            if (cell.ItemController != null || IsHeldCell(cell.Point))
            {
                list.RemoveAt(i);
                if (cell.ItemController?.itemData == record) continue;
                Log.Info($"saved item {record.ID} shares {record.Point} with a later one; it goes to the reward queue");
                Data.AddItemInQueue(record, false);
                continue;
            }
            if (Data.GetItemDataBase(record.ID) == null)
            {
                Log.Error($"saved item \"{record.ID}\" at {record.Point} is of no known kind; it is kept in the save and holds its cell");
                _heldRecords.Add(record);
                continue;
            }
            PlaceLiveItem(record, cell);
        }
    }

    private IEnumerator UpDateTimer()
    {
        var itemTimersRun = Data.IsDoneTask(TASK_ITEM_TIMERS);
        while (true)
        {
            yield return _oneSecond;
            OnSecond(itemTimersRun);
        }
    }

    /// <summary>One beat of the board: item timers (before the first lessons are over only the tea chests', the sheds' and the information panel's), then the merge hint and the save every 5 s.</summary>
    public void OnSecond(bool itemTimersRun)
    {
        // By index, re-reading the count: a timer subscribed during the pass is ticked in it too.
        for (var i = 0; i < iTimers.Count; i++)
        {
            // The information panel only reads the clocks, so it keeps its beat from the start.
            if (itemTimersRun || iTimers[i] is not ItemController || iTimers[i] is ItemController { RechargesBeforeItemTimers: true }) TickSafely(iTimers[i]);
        }
        CheckCanMergeTime--;
        if (CheckCanMergeTime > 0 || CurrentMoveItem != null) return;
        CheckCanMerge();
        CheckCanMergeTime = CHECK_CAN_MERGE_TIME;
        SaveSafely();
    }

    // One broken item must not stop the beat of all the others.
    private static void TickSafely(ITimer timer)
    {
        try
        {
            timer.OnTick();
        }
        catch (Exception e)
        {
            Log.Error($"a board timer ({timer.GetType().Name}) failed its tick", e);
        }
    }

    private static void SaveSafely()
    {
        try
        {
            Data.SaveData(false);
        }
        catch (Exception e)
        {
            Log.Error("the board's periodic save failed; the next one tries again", e);
        }
    }

    private IEnumerator GlobalMoveBack()
    {
        yield return new WaitForSeconds(0.5);
        _globalMove = true;
    }

    /// <summary>The count of tasks that can be claimed may have changed: the shown screen's badge recounts.</summary>
    public void CheckTaskNotification() => MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnTaskCountChanged));

    public void SubcribeITimer(ITimer it)
    {
        if (!iTimers.Contains(it)) iTimers.Add(it);
    }

    public void UnSubcribeITimer(ITimer it) => iTimers.Remove(it);

    /// <summary>A time skip: every ticking thing moves its clocks <paramref name="sec"/> seconds ahead, in list order.</summary>
    public void OnUseItemSpeedUp(int sec)
    {
        foreach (var timer in iTimers.ToArray()) timer.OnUseItemSpeedUp(sec);
    }
}
