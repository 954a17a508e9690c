using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Core;

// Tasks: which are current, which can be claimed, and the once-only reports of a task's start and of its
// first time as claimable. Ids are compared as whole strings everywhere.
public partial class DataController
{
    /// <summary>Preference key suffixes of the once-only task reports; never removed by the game.</summary>
    public const string TASK_START_SUFFIX = "start";
    public const string TASK_CHECK_SUFFIX = "CheckTask";

    public const int LEVEL_TASK_TYPE = 4;
    public const int LEVEL_TASK_TYPE_ALT = 5;

    // Task marks on the board items are refreshed this long after the current tasks change (game time):
    // long enough for the board to finish the frame's spawns and merges first.
    private const double BOARD_MARKS_DELAY = 0.1;

    /// <summary>The rows of <see cref="GameData.CurrentTasks"/>, in the same order. Not saved.</summary>
    public List<GameTask> ListGameCurrentTasks = new();

    /// <summary>The live merge board while its scene is loaded, else null.</summary>
    public ITaskBoard? Board;

    /// <summary>
    /// Rebuilds <see cref="ListGameCurrentTasks"/> from the saved ids. An id the task table no longer holds
    /// (a task taken out of the content) is dropped from the current tasks, so the list and the panels never
    /// meet a task without a row. With no task table at all nothing is dropped: that says nothing about the
    /// saved tasks, and the next start with a table picks them up again.
    /// </summary>
    public void ReSetListGameCurrentTasks()
    {
        ListGameCurrentTasks = new List<GameTask>();
        if (ListGameTasks.Count > 0) DropUnknownCurrentTasks();
        foreach (var id in gameData.CurrentTasks)
        {
            var task = GetGameTaskData(id);
            if (task == null) continue;
            ListGameCurrentTasks.Add(task);
            ReportTaskStart(id);
        }
        CheckCanDropBubble();
    }

    /// <summary>
    /// Offers every task whose prerequisite tasks are done. The new current tasks are there when this
    /// returns; the board's task marks follow 0.1 s of game time later.
    /// </summary>
    public void ReCheckGameTask()
    {
        foreach (var task in ListGameTasks)
        {
            if (string.IsNullOrEmpty(task.TaskID))
            {
                Log.Error("the task table holds a row without a TaskID; it is never offered");
                continue;
            }
            if (IsDoneTask(task.TaskID) || IsInCurrentTask(task.TaskID) || !PrerequisitesDone(task)) continue;
            AddGameDataCurrentTask(task.TaskID);
            ListGameCurrentTasks.Add(task);
            ReportTaskStart(task.TaskID);
        }
        CheckCanDropBubble();
        EngineLoop.Instance.Routines.Start(this, RefreshBoardTaskMarks());
    }

    public GameTask? GetGameTaskData(string GameTaskID) => ListGameTasks.FirstOrDefault(t => t.TaskID == GameTaskID);

    public GameTask? GetCurrentTaskData(string GameTaskID) => ListGameCurrentTasks.FirstOrDefault(t => t.TaskID == GameTaskID);

    public bool IsDoneTask(string TaskID) => gameData.DoneTasks.Contains(TaskID);

    public bool IsInCurrentTask(string TaskID) => gameData.CurrentTasks.Contains(TaskID);

    public void AddCheckFADoneTasks(string TaskID)
    {
        if (!gameData.CheckFADoneTasks.Contains(TaskID)) gameData.CheckFADoneTasks.Add(TaskID);
    }

    public void RemoveCheckFADoneTasks(string TaskID) => gameData.CheckFADoneTasks.Remove(TaskID);

    /// <summary>
    /// Whether a current task can be claimed now: a level task once its tasks are done and the level is
    /// reached, an item task once the board holds its items free (bubbles, cobwebs and cartons don't count).
    /// </summary>
    public bool IsCompleteTask(string ID)
    {
        if (IsDoneTask(ID)) return false;
        var task = GetCurrentTaskData(ID);
        if (task == null) return false;
        if (IsLevelTask(task) && !LevelTaskRequirementsMet(task)) return false;
        var condition = task.CompleteCondition;
        if (condition == null || condition.Count == 0) return true;
        foreach (var entry in condition)
        {
            if (entry == null || ConditionEntryMet(ID, entry)) continue;
            RemoveCheckFADoneTasks(ID);
            return false;
        }
        AddCheckFADoneTasks(ID);
        return true;
    }

    // A count the table does not give as a whole number of items asks for something no board can show,
    // so the entry is never met: reading it as 0 would let the task be claimed for nothing.
    private bool ConditionEntryMet(string taskID, KeyValue entry)
    {
        if (entry.TryGetValueToCount(out var needed)) return CountItem(entry.Key) >= needed;
        Log.Error($"task \"{taskID}\" asks for \"{entry.Value}\" of {entry.Key}, which is not a count; it cannot be completed");
        return false;
    }

    /// <summary>Whether some current task asks for items of this kind (the board marks them).</summary>
    public bool TaskConditionContainItem(string itemID)
    {
        foreach (var task in ListGameCurrentTasks)
        {
            if (task.CompleteCondition is not { Count: > 0 } condition) continue;
            if (condition.Any(entry => entry?.Key == itemID)) return true;
        }
        return false;
    }

    /// <summary>How many tasks of the table each apartment (the text before the id's first "_") has.</summary>
    public Dictionary<string, int> CountTaskByApartment() => CountByApartment(ListGameTasks.Select(t => t.TaskID));

    /// <summary>How many tasks of each apartment are done.</summary>
    public Dictionary<string, int> CountTaskInGameByApartment() => CountByApartment(gameData.DoneTasks);

    /// <summary>
    /// The task buttons' count: the current tasks that can be claimed now. A task seen claimable for the first
    /// time is reported once, ever.
    /// </summary>
    public int CheckTaskNotification()
    {
        var count = 0;
        foreach (var task in ListGameCurrentTasks.ToList())
        {
            if (!IsCompleteTask(task.TaskID)) continue;
            count++;
            ReportOnce(task.TaskID + TASK_CHECK_SUFFIX, () => TrackingHook.Instance.TrackTask("ta" + task.TaskID, "tacandone"));
        }
        return count;
    }

    public static bool IsLevelTask(GameTask task) => task.TaskType is LEVEL_TASK_TYPE or LEVEL_TASK_TYPE_ALT;

    /// <summary>The level a level task asks for: the last level requirement, 0 when it has none.</summary>
    public static int GetRequiredLevel(GameTask task)
    {
        var last = Requirements(task).LastOrDefault(r => r.Key == "2");
        return last == null ? 0 : last.GetValueToInt();
    }

    private void DropUnknownCurrentTasks() =>
        gameData.CurrentTasks.RemoveAll(id =>
        {
            if (GetGameTaskData(id) != null) return false;
            Log.Error($"the current task \"{id}\" is not in the task table; it is dropped");
            return true;
        });

    // Only the prerequisite tasks count here: a level task is offered before its level is reached.
    private bool PrerequisitesDone(GameTask task) =>
        Requirements(task).Where(r => r.Key == "1").All(r => IsDoneTask(r.Value));

    private bool LevelTaskRequirementsMet(GameTask task)
    {
        foreach (var requirement in Requirements(task))
        {
            if (requirement.Key == "1" && !IsDoneTask(requirement.Value)) return false;
            if (requirement.Key == "2" && !LevelReached(task, requirement)) return false;
        }
        return true;
    }

    private bool LevelReached(GameTask task, KeyValue requirement)
    {
        if (requirement.TryGetValueToInt(out var level)) return level <= Level;
        Log.Error($"task \"{task.TaskID}\" needs level \"{requirement.Value}\", which is not a number; it cannot be completed");
        return false;
    }

    private static IEnumerable<KeyValue> Requirements(GameTask task) =>
        task.UnlockRequirements?.Where(r => r != null) ?? Enumerable.Empty<KeyValue>();

    private static Dictionary<string, int> CountByApartment(IEnumerable<string> taskIds)
    {
        var counts = new Dictionary<string, int>();
        foreach (var id in taskIds)
        {
            if (id == null) continue;
            var cut = id.IndexOf('_');
            var apartment = cut < 0 ? id : id[..cut];
            counts[apartment] = counts.GetValueOrDefault(apartment) + 1;
        }
        return counts;
    }

    private static void ReportTaskStart(string taskID) =>
        ReportOnce(taskID + TASK_START_SUFFIX, () =>
        {
            TrackingHook.Instance.LogEventTaskStart(taskID);
            TrackingHook.Instance.TrackTask("ta" + taskID, "tastart");
        });

    // The keys live in the preference store, not the save, so a new game does not report a task twice.
    private static void ReportOnce(string key, Action report)
    {
        var prefs = PreferenceStore.Instance;
        if (prefs.HasKey(key)) return;
        report();
        prefs.SetString(key, "");
    }

    private IEnumerator RefreshBoardTaskMarks()
    {
        yield return new WaitForSeconds(BOARD_MARKS_DELAY);
        Board?.CheckItemOnBoardTask();
    }
}
