namespace Quillbay.Core;

// What the board asks of the task lists: whether a task is done, and whether a current task wants a kind.
public partial class DataController
{
    public bool IsDoneTask(string taskID) => gameData.DoneTasks.Contains(taskID);

    /// <summary>True when a current task has a completion condition on the kind <paramref name="ID"/>.</summary>
    public bool TaskConditionContainItem(string ID)
    {
        foreach (var taskId in gameData.CurrentTasks)
        {
            var task = ListGameTasks.FirstOrDefault(t => t?.TaskID == taskId);
            if (task?.CompleteCondition == null) continue;
            if (task.CompleteCondition.Any(c => c?.Key == ID)) return true;
        }
        return false;
    }
}
