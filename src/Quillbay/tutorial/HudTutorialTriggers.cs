using Quillbay.Core;

namespace Quillbay.Tutorial;

/// <summary>
/// The first-time steps whose moments belong to the heads-up display's panels, which publish them on the bus:
/// the task list is shown, a task's detail is shown, a task was claimed, experience was earned. They listen for
/// the whole run, since the panels open over the house and the board alike.
/// </summary>
public sealed class HudTutorialTriggers : IMessageHandle
{
    /// <summary>The first task: its detail panel teaches how a task is claimed.</summary>
    public const string FIRST_TASK = "0_1_1";

    /// <summary>The first level task: once it can be claimed, the task list explains it.</summary>
    public const string LEVEL_TASK_ID = "1_4_1";

    /// <summary>Steps that follow a claim: task, step. Only the first that matches starts.</summary>
    private static readonly (string Task, string Step)[] ClaimSteps =
    {
        ("0_1_9", TutorialSteps.SHOP), ("0_2_1", TutorialSteps.DECORATION), ("0_1_13", TutorialSteps.TASK_0_1_13_CLAIMED),
    };

    private static readonly VeskMessageType[] Listened =
    {
        VeskMessageType.OnTaskListShown, VeskMessageType.OnTaskDetailShown, VeskMessageType.OnTaskClaimed, VeskMessageType.OnExperienceEarned,
    };

    private static DataController Data => DataController.Instance;

    public void Listen()
    {
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
    }

    public void StopListening()
    {
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
    }

    public void Handle(Message message)
    {
        if (Data == null) return;
        var task = message.data is { Length: > 0 } d ? d[0]?.ToString() ?? "" : "";
        switch (message.type)
        {
            case VeskMessageType.OnTaskListShown: OnTaskListShown(); break;
            case VeskMessageType.OnTaskDetailShown: OnTaskDetailShown(task); break;
            case VeskMessageType.OnTaskClaimed: OnTaskClaimed(task); break;
            case VeskMessageType.OnExperienceEarned: OnExperienceEarned(); break;
        }
    }

    private static void OnTaskListShown()
    {
        if (!Data.IsDoneTutorial(TutorialSteps.LEVEL_TASK) && Data.IsCompleteTask(LEVEL_TASK_ID))
            TutorialSteps.Start(TutorialSteps.LEVEL_TASK);
    }

    private static void OnTaskDetailShown(string taskId)
    {
        if (taskId == FIRST_TASK) TutorialSteps.Start(TutorialSteps.FIRST_TASK_DETAIL);
    }

    private static void OnTaskClaimed(string taskId)
    {
        foreach (var (task, step) in ClaimSteps)
        {
            if (task != taskId || Data.IsDoneTutorial(step)) continue;
            TutorialSteps.Start(step);
            return;
        }
    }

    // The level-up lesson comes the first time level 1 can be left.
    private static void OnExperienceEarned()
    {
        if (Data.CanLevelUp() && Data.Level == 1) TutorialSteps.Start(TutorialSteps.LEVEL_UP);
    }
}
