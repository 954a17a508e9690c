/*
 * Plain row data; RemoteTableCheck.Tasks checks it when it comes from the remote configuration.
 */
namespace Quillbay.Core;

/// <summary>One row of "task_data".</summary>
public class GameTask
{
    public string TaskID = "";
    public int TaskType;
    /// <summary>
    /// Key "1" puts a task id in Value, "2" a level; remote rows need at least one entry.
    /// </summary>
    public List<KeyValue> UnlockRequirements = new();
    public List<KeyValue> CompleteCondition = new();
    public string FunitureID = "";
    public List<KeyValue> Rewards = new();
}
