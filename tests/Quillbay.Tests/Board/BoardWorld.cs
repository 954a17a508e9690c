using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Tests.Board;

/// <summary>
/// A fresh board on the game's own tables: a test world, an engine loop on its manual clock, a board
/// controller with recording views, and a message log. Records are put in the save, then the board is built.
/// </summary>
public sealed class BoardWorld : IDisposable, IMessageHandle
{
    public readonly TestWorld World = new();
    public readonly EngineLoop Loop;
    public readonly GamePlayController Board = new();
    public readonly RecordingBoardView View = new();
    public readonly RecordingBoardServices Services = new();
    public readonly List<Message> Messages = new();

    private readonly MessageManager _savedBus = MessageManager.Instance;
    private readonly PreferenceStore _savedPrefs = PreferenceStore.Instance;
    private readonly ResourceHelper _savedResources = ResourceHelper.Instance;

    public BoardWorld()
    {
        Loop = new EngineLoop(World.Clock);
        EngineLoop.Instance = Loop;
        Data.gameData = new GameData(new List<Collectible> { new(DataController.GOLD_ID, 500), new(DataController.GEM_ID, 50), new(DataController.ENERGY_ID, 100) });
        Board.View = View;
        Board.Services = Services;
        Board.ItemViewFactory = _ => new RecordingItemView();
        GamePlayController.Instance = Board;
        Data.Board = Board;
        MessageManager.Instance = new MessageManager();
        foreach (var type in new[] { VeskMessageType.OnItemMerged, VeskMessageType.OnItemSpawned, VeskMessageType.OnDataChange })
            MessageManager.Instance.AddSubcriber(type, this);
        PreferenceStore.Instance = new PreferenceStore(null);
        ResourceHelper.Instance = new ResourceHelper();
    }

    public DataController Data => World.Data;

    public GameData Game => Data.gameData;

    public List<string> Errors => World.Errors;

    /// <summary>A saved record on the board, before <see cref="Build"/>.</summary>
    public IngameItemData Save(string id, int x, int y, ITEM_STATUS status = ITEM_STATUS.NONE)
    {
        var record = new IngameItemData(id, new Point(x, y), status);
        Game.IIDOnBoard.Add(record);
        return record;
    }

    public void Build() => Board.BuildBoard();

    /// <summary>Places a new item on a built board.</summary>
    public ItemController Put(string id, int x, int y, ITEM_STATUS status = ITEM_STATUS.NONE) =>
        Board.SpawnItemController(id, Board.GetItemHolder(new Point(x, y)), SpawnFrom.None, status)
        ?? throw new InvalidOperationException($"{id} was not placed");

    /// <summary>Places a bubble that appeared just now.</summary>
    public ItemController PutBubble(string id, int x, int y) =>
        Board.SpawnItemController(new IngameItemData(id, new Point(x, y), ITEM_STATUS.DOUBLE_BUBBLE) { BubbleTimeStamp = World.Now },
            Board.GetItemHolder(new Point(x, y)), SpawnFrom.None)
        ?? throw new InvalidOperationException($"{id} was not placed");

    public ItemController At(int x, int y) => Board.GetItemHolder(new Point(x, y))!.ItemController!;

    public ItemHolder Cell(int x, int y) => Board.GetItemHolder(new Point(x, y))!;

    public static RecordingItemView ViewOf(ItemController ic) => (RecordingItemView)ic.View;

    /// <summary>Fills every cell not listed with a plain record, so only the listed cells are free.</summary>
    public void FillAllBut(params (int x, int y)[] free)
    {
        for (var x = 0; x < GamePlayController.MaxX; x++)
        for (var y = 0; y < GamePlayController.MaxY; y++)
        {
            if (free.Contains((x, y))) continue;
            if (Game.IIDOnBoard.Any(r => r.Point == new Point(x, y))) continue;
            Save("10_1_8", x, y);
        }
    }

    /// <summary>The free cell nearest to (x, y) when only the cells listed as x, y pairs are free.</summary>
    public Point? NearestFreeWithOnly(int x, int y, int[] freeXY)
    {
        FillAllBut(Enumerable.Range(0, freeXY.Length / 2).Select(i => (freeXY[2 * i], freeXY[2 * i + 1])).ToArray());
        return Board.GetEmptyItemHolderNearest(new Point(x, y))?.Point;
    }

    /// <summary>A drag released over the inventory button, with the events in the engine's order.</summary>
    public void Store(ItemController ic)
    {
        ic.OnBeginDrag();
        Board.OnDropOnInventory();
        ic.OnEndDrag();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Loop.Step(0);
    }

    /// <summary>Whole seconds pass on the wall clock and in real time, one frame per second.</summary>
    public void Seconds(int n)
    {
        for (var i = 0; i < n; i++)
        {
            World.Clock.Advance(1);
            Loop.Step(1);
        }
    }

    /// <summary>Only the wall clock moves: the player was away.</summary>
    public void Away(double seconds) => World.Clock.Now = World.Clock.Now.AddSeconds(seconds);

    /// <summary>A drag from one cell released over another, with the cell events in the engine's order.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        var item = At(fromX, fromY);
        item.OnBeginDrag();
        Cell(fromX, fromY).OnPointerExit();
        var target = Cell(toX, toY);
        target.OnPointerEnter();
        target.OnDrop();
        item.OnEndDrag();
    }

    public void Handle(Message message) => Messages.Add(message);

    public void Dispose()
    {
        GamePlayController.Instance = null;
        MessageManager.Instance = _savedBus;
        PreferenceStore.Instance = _savedPrefs;
        ResourceHelper.Instance = _savedResources;
        World.Dispose();
    }
}
