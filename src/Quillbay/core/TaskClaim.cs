using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.House;

namespace Quillbay.Core;

/// <summary>
/// Claiming one task: its items leave the board, it is recorded as done, its rewards are paid, the tasks it
/// unlocks become current and the game is saved, all in the call; one second of real time later its piece of
/// furniture gets the task's skin. The detail panel starts a claim and draws around it; the claim itself
/// never touches a view except through the board and reward hooks.
/// </summary>
public sealed class TaskClaim
{
    /// <summary>Real seconds between the rewards and the furniture appearing: the reward flights go first.</summary>
    public const double FURNITURE_DELAY = 1.0;

    /// <summary>The producer the opening tutorial points at; the first three claims leave it a short stock.</summary>
    public const string OPENING_PRODUCER = "1_2_4";

    private static readonly string[] OpeningTasks = { "0_1_1", "0_1_2", "0_1_3" };

    private readonly Action<TaskClaim>? _onFinished;

    private TaskClaim(GameTask task, Action<TaskClaim>? onFinished)
    {
        Task = task;
        _onFinished = onFinished;
    }

    public GameTask Task { get; }

    /// <summary>True once the furniture skin is set (or the task names none) and the finish callback ran.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>
    /// Claims <paramref name="task"/>. Refused (null, logged) when it is done already — a second press pays
    /// nothing — when it is not current, or when it cannot be claimed yet unless <paramref name="allowIncomplete"/>
    /// (debug mode: missing items are skipped and the full rewards are paid). <paramref name="onFinished"/> runs
    /// after the furniture skin is set.
    /// </summary>
    public static TaskClaim? Start(GameTask? task, IRewardPresenter? presenter = null, bool allowIncomplete = false,
        Action<TaskClaim>? onFinished = null)
    {
        var data = DataController.Instance;
        if (!CanStart(data, task, allowIncomplete)) return null;
        var claim = new TaskClaim(task!, onFinished);
        claim.Apply(data, presenter);
        EngineLoop.Instance.Routines.Start(claim, claim.FurnishLater());
        return claim;
    }

    private static bool CanStart(DataController data, GameTask? task, bool allowIncomplete)
    {
        if (task == null || string.IsNullOrEmpty(task.TaskID))
        {
            Log.Error("TaskClaim: no task to claim");
            return false;
        }
        if (data.IsDoneTask(task.TaskID))
        {
            Log.Error($"TaskClaim: task \"{task.TaskID}\" is claimed already; nothing is paid again");
            return false;
        }
        if (data.GetCurrentTaskData(task.TaskID) == null)
        {
            Log.Error($"TaskClaim: task \"{task.TaskID}\" is not a current task");
            return false;
        }
        if (!allowIncomplete && !data.IsCompleteTask(task.TaskID))
        {
            Log.Error($"TaskClaim: task \"{task.TaskID}\" cannot be claimed yet");
            return false;
        }
        return true;
    }

    private void Apply(DataController data, IRewardPresenter? presenter)
    {
        var id = Task.TaskID;
        ConsumeCondition(data);
        data.ListGameCurrentTasks.RemoveAll(t => t.TaskID == id);
        data.gameData.CurrentTasks.RemoveAll(t => t == id);
        data.RemoveCheckFADoneTasks(id);

        TrackingHook.Instance.LogEventTaskEnd(id);
        TrackingHook.Instance.SetUserProperty("task_played", id);
        TrackingHook.Instance.TrackTask("ta" + id, "tadone");
        data.gameData.DoneTasks.Add(id);

        if (OpeningTasks.Contains(id)) StockOpeningProducer(data);
        data.ReCheckGameTask();
        data.PayRewardList(Task.Rewards, DataController.EARN_TASK, presenter);
        Save(data);
    }

    // Any free item of the kind will do; which one is the random source's choice.
    private void ConsumeCondition(DataController data)
    {
        if (Task.CompleteCondition == null) return;
        foreach (var entry in Task.CompleteCondition)
        {
            if (entry == null) continue;
            // Only a debug claim gets here with a count that does not read; it takes nothing for that entry.
            if (!entry.TryGetValueToCount(out var count))
            {
                Log.Error($"TaskClaim: \"{entry.Value}\" of {entry.Key} is not a count; no such item is taken");
                continue;
            }
            for (var n = 0; n < count; n++)
            {
                var item = data.GetRandomIngameItemData(entry.Key);
                if (item == null) break;
                data.RemoveIngameItemData(item);
                data.Board?.DestroyItem(item);
            }
        }
    }

    // Two drops left and one stack: the opening tutorial's next taps land, and then the producer recharges.
    private static void StockOpeningProducer(DataController data)
    {
        var producer = data.GetRandomIngameItemData(OPENING_PRODUCER);
        if (producer == null) return;
        producer.Stack = 1;
        producer.CurrentItemCandrop = 2;
    }

    // The claim stands in memory either way; the board's next save writes it.
    private static void Save(DataController data)
    {
        try
        {
            data.SaveData(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("TaskClaim: the game could not be saved after the claim", e);
        }
    }

    private IEnumerator FurnishLater()
    {
        yield return new WaitForSecondsRealtime(FURNITURE_DELAY);
        if (TryReadFurniture(Task.FunitureID, out var furnitureId, out var skin))
        {
            DecorationDataController.Instance.SetDecorationSkin(furnitureId, skin, true);
            DecorationDataController.MarkFurnished(Task.TaskID);
        }
        IsFinished = true;
        _onFinished?.Invoke(this);
    }

    /// <summary>
    /// Reads "apartment_furniture_skin". Fewer than three parts means the task furnishes nothing (not an error);
    /// parts that are not numbers are logged.
    /// </summary>
    public static bool TryReadFurniture(string? funitureID, out int furnitureId, out int skin)
    {
        furnitureId = skin = 0;
        var parts = (funitureID ?? "").Split('_');
        if (parts.Length <= 2) return false;
        if (int.TryParse(parts[1], out furnitureId) && int.TryParse(parts[2], out skin)) return true;
        Log.Error($"TaskClaim: furniture \"{funitureID}\" is not apartment_furniture_skin");
        return false;
    }
}
