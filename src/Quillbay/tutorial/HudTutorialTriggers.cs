using Quillbay.Core;

namespace Quillbay.Tutorial;

/// <summary>
/// The first-time steps whose moments belong to the heads-up display's panels; each panel calls its moment
/// here: the task list is shown, a task's detail is shown, a task was claimed, experience was earned.
/// </summary>
public static class HudTutorialTriggers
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

    private static DataController Data => DataController.Instance;

    public static void OnTaskListShown()
    {
        if (!Data.IsDoneTutorial(TutorialSteps.LEVEL_TASK) && Data.IsCompleteTask(LEVEL_TASK_ID))
            TutorialSteps.Start(TutorialSteps.LEVEL_TASK);
    }

    public static void OnTaskDetailShown(string taskId)
    {
        if (taskId == FIRST_TASK) TutorialSteps.Start(TutorialSteps.FIRST_TASK_DETAIL);
    }

    public static void OnTaskClaimed(string taskId)
    {
        foreach (var (task, step) in ClaimSteps)
        {
            if (task != taskId || Data.IsDoneTutorial(step)) continue;
            TutorialSteps.Start(step);
            return;
        }
    }

    /// <summary>Experience was earned: the level-up lesson comes the first time level 1 can be left.</summary>
    public static void OnExperienceEarned()
    {
        if (Data.CanLevelUp() && Data.Level == 1) TutorialSteps.Start(TutorialSteps.LEVEL_UP);
    }
}
