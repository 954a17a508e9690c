using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.House;

namespace Quillbay.Tests.Tasks;

/// <summary>
/// A <see cref="TestWorld"/> with what the task rules reach for: a frame loop on the manual clock, an empty
/// preference store, a fresh bus, a fake board and a hook that records every report. Tasks are given as
/// short texts so that a test shows its whole table.
/// </summary>
public sealed class TaskWorld : IDisposable
{
    public readonly TestWorld W = new();
    public readonly EngineLoop Loop;
    public readonly RecordingTracker Reports = new();
    public readonly FakeBoard Board = new();
    public readonly MessageRecorder Messages = new();

    public TaskWorld()
    {
        Loop = new EngineLoop(W.Clock);
        EngineLoop.Instance = Loop;
        PreferenceStore.Instance = new PreferenceStore(null);
        TrackingHook.Instance = Reports;
        MessageManager.Instance = new MessageManager();
        ResourceHelper.Instance = new ResourceHelper();
        DecorationDataController.Instance = new DecorationDataController();
        Messages.Listen(VeskMessageType.OnChangeFurnitureSkin, VeskMessageType.OnDataChange);
        Data.Board = Board;
    }

    public DataController Data => W.Data;

    public GameData Game => W.Data.gameData;

    /// <summary>
    /// A task row. unlock and lists are "key:value" pairs joined by ",", for example unlock "1:A,2:5",
    /// condition "3_1_3:2", rewards "20_1_3:2".
    /// </summary>
    public static GameTask Task(string id, string unlock = "0:", string condition = "", string rewards = "",
        string furniture = "", int type = 1) => new()
    {
        TaskID = id,
        TaskType = type,
        UnlockRequirements = Pairs(unlock),
        CompleteCondition = Pairs(condition),
        FunitureID = furniture,
        Rewards = Pairs(rewards),
    };

    public static List<KeyValue> Pairs(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':'))
            .Select(p => new KeyValue(p[0], p.Length > 1 ? p[1] : ""))
            .ToList();

    /// <summary>Uses these rows as the task table and starts a new game on the shipped first board, cleared.</summary>
    public void NewGame(params GameTask[] tasks)
    {
        Data.ListGameTasks.Clear();
        Data.ListGameTasks.AddRange(tasks);
        Data.ResetData();
        Game.IIDOnBoard.Clear();
    }

    public IngameItemData Put(string id, ITEM_STATUS status = ITEM_STATUS.NONE)
    {
        var item = new IngameItemData(id, new Point(Game.IIDOnBoard.Count % 9, Game.IIDOnBoard.Count / 9), status);
        Game.IIDOnBoard.Add(item);
        return item;
    }

    /// <summary>Claims a current task that can be claimed, as the detail panel's Claim button does.</summary>
    public TaskClaim Claim(string id, IRewardPresenter? presenter = null)
    {
        var claim = TaskClaim.Start(Data.GetCurrentTaskData(id), presenter);
        Assert.NotNull(claim);
        return claim!;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, double frame = 0.02)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame) Loop.Step(frame);
    }

    public void Dispose()
    {
        TrackingHook.Instance = new TrackingHook();
        PreferenceStore.Instance = new PreferenceStore(null);
        MessageManager.Instance = new MessageManager();
        DecorationDataController.Instance = new DecorationDataController();
        EngineLoop.Instance = null!;
        W.Dispose();
    }
}
