using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Hud;

namespace Quillbay.House;

public sealed partial class DecorationItem
{
    /// <summary>The piece the first tutorial points at.</summary>
    public const int FIRST_PIECE = 112;

    /// <summary>A second press within this many seconds of the last is ignored.</summary>
    private const double BUTTON_GUARD_SECONDS = 0.1;

    private const double BUBBLE_SETTLE_SECONDS = 1;
    private const double TUTORIAL_BUBBLE_SECONDS = 2;

    private double _btnTimeStamp = double.NegativeInfinity;

    /// <summary>
    /// Refreshes the task bubble: which current task names this piece (the last one listed wins) and whether
    /// it can be claimed. The piece named by <paramref name="furnitureId"/> replays its bubble's bounce.
    /// </summary>
    public void Init(int furnitureId)
    {
        if (!shouldShowTaskBubble) return;
        taskIconState = 0;
        task = null;
        var data = DataController.Instance;
        var idText = NumberText.FromInt(id);
        foreach (var current in data.ListGameCurrentTasks)
        {
            if (current?.FunitureID == null || !current.FunitureID.Contains(idText, StringComparison.Ordinal)) continue;
            task = current;
            taskIconState = data.IsCompleteTask(current.TaskID) ? 2 : 1;
        }
        var wasVisible = taskBubble.Visible;
        if (taskIconState == 0)
        {
            taskBubble.Visible = false;
            return;
        }
        taskBubble.Need = NeedSprite(task);
        taskBubble.Show(taskIconState == 2);
        if (taskIconState == 2 || furnitureId == id) StartRoutine(BounceBubble(settle: taskIconState != 2));
        else NodeAnimations.Play(taskBubble, wasVisible ? "Idle" : "RandomDelay");
    }

    /// <summary>A tap on the bubble: the main character turns to the piece and the task's detail opens.</summary>
    public void OnClickTaskBtn()
    {
        var now = EngineLoop.Instance.Time.Time;
        if (now - _btnTimeStamp < BUTTON_GUARD_SECONDS) return;
        if (taskBubble.Visible) NodeAnimations.Play(taskBubble, "Idle");
        _btnTimeStamp = now;
        CharacterAI.Instance?.Focus(BubblePoint);
        if (task != null) TaskDetailPanel.Spawn(task);
    }

    private IEnumerator BounceBubble(bool settle)
    {
        NodeAnimations.Play(taskBubble, "TaskComplete");
        if (!settle) yield break;
        yield return new WaitForSeconds(BUBBLE_SETTLE_SECONDS);
        NodeAnimations.Play(taskBubble, "Idle");
    }

    private IEnumerator PlayFirstTutorialBubble()
    {
        NodeAnimations.Play(taskBubble, "TaskComplete");
        yield return new WaitForSeconds(TUTORIAL_BUBBLE_SECONDS);
        NodeAnimations.Play(taskBubble, "Idle");
    }

    // The bubble shows the first item the task asks for.
    private static string? NeedSprite(GameTask? task)
    {
        var first = task?.CompleteCondition?.FirstOrDefault(c => c != null && !string.IsNullOrEmpty(c.Key));
        return first == null ? HouseArt.BRUSH : "icon_" + first.Key;
    }
}
