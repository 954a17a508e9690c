using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tutorial;

/// <summary>
/// The controls the steps highlight, each looked up where its screen keeps it: the main menu's and the board's
/// buttons by path, the top bar's, the open task list's and detail panel's, the level panel's, and board cells by
/// what stands on them.
/// </summary>
public static class TutorialTargets
{
    public const string PLAY_BUTTON = "Decoration/MainMenu/PlayButton";
    public const string DECORATION_BUTTON = "Decoration/MainMenu/DecorationButton";
    public const string BOARD_TASK_BUTTON = "Board/TaskButton";
    public const string QUEUE_BUTTON = "Board/QueueButton";
    public const string INFO_UNLOCK_BUTTON = "Board/Info/UnlockButton";

    /// <summary>A control by its path name.</summary>
    public static TutorialFocus Control(string path, Action<Node, PointerEventData>? tap = null) => new(path, () => UIRoot.Instance?.Find(path), tap);

    /// <summary>A button of the top bar ("LevelButton", "GoldButton"), on whichever screen shows it.</summary>
    public static TutorialFocus TopBar(string button) =>
        new("TopBar/" + button, () => TopBarController.Instance?.FindChild(button));

    /// <summary>The Finish button of <paramref name="taskId"/>'s entry in the open task list.</summary>
    public static TutorialFocus TaskFinish(string taskId) =>
        new("finish " + taskId, () => Open<TaskPanelController>()?.GetTaskItemController(taskId)?.FinishButton);

    /// <summary>Claim in the open task detail panel.</summary>
    public static TutorialFocus TaskClaim() => new("claim", () => Open<TaskDetailPanel>()?.ClaimButton);

    /// <summary>The level panel's level-up button.</summary>
    public static TutorialFocus LevelUp() => new("level up", () => Open<PanelLevelController>()?.LevelUpButton);

    /// <summary>The cell of the last item of <paramref name="itemId"/> on the board; a tap selects the item.</summary>
    public static TutorialFocus ItemCell(string itemId) =>
        new("cell of " + itemId, () => TutorialBoard.Holding(itemId).LastOrDefault() is { } h ? TutorialBoard.CellNode(h) : null);

    /// <summary>The cell of the first bubble on the board; a tap selects it, which opens its panel.</summary>
    public static TutorialFocus BubbleCell() =>
        new("bubble", () => FirstBubble() is { } h ? TutorialBoard.CellNode(h) : null, (_, _) => SelectFirstBubble());

    // The lesson starts as the bubble appears, and the bubble takes taps only once it has flown onto its cell; a
    // tap passed to the cell before then would be lost and the panel's button never come. So the step selects it.
    private static void SelectFirstBubble()
    {
        if (FirstBubble()?.ItemController is { IsRemoved: false } bubble && TutorialBoard.Board?.CurrentSelectedItem != bubble) bubble.OnSelectItem();
    }

    public static ItemHolder? FirstBubble() =>
        TutorialBoard.Board?.ItemHolders.FirstOrDefault(h => h.ItemController is { IsRemoved: false } ic && ic.itemData.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE);

    /// <summary>The newest panel of <typeparamref name="T"/> that is open and not closing.</summary>
    private static T? Open<T>() where T : BasePanel
    {
        for (var i = BasePanel.CurrentUI.Count - 1; i >= 0; i--)
            if (BasePanel.CurrentUI[i] is T { IsClosing: false, IsDestroyed: false } panel) return panel;
        return null;
    }
}
