namespace Quillbay.Core;

/// <summary>
/// A view element that belongs to a task's reward, such as a feature's button: the first time it is shown it
/// stays visible only if the task is done, and it keeps that answer while it lives.
/// </summary>
public sealed class UnlockWithTask
{
    public string taskId;

    private bool? _visible;

    public UnlockWithTask(string taskId) => this.taskId = taskId;

    /// <summary>Called when the element is shown; answers whether it stays visible.</summary>
    public bool OnShown() => _visible ??= DataController.Instance.IsDoneTask(taskId);
}
