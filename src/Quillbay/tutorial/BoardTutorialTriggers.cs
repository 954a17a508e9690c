using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Services.Analytics;

namespace Quillbay.Tutorial;

/// <summary>
/// The board's first-time steps, started from what the board publishes while its screen is shown: the board
/// has loaded, an item was merged, an item appeared. Each due step is asked of the board's services, which
/// in the game start it through <see cref="TutorialSteps.Start"/>.
/// </summary>
public sealed class BoardTutorialTriggers : IMessageHandle
{
    /// <summary>Merging this item makes the first tea: its lesson follows.</summary>
    public const string FIRST_TEA_ITEM = "3_1_3";

    public const string TIME_SKIP_ITEM = "27_4_1";
    public const string FIRST_CHEST_ITEM = "23_6_1";

    /// <summary>Once this task is done the opening is over, and coming back to the board says so.</summary>
    public const string TASK_OPENING_DONE = "0_1_9";

    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnLoadingCompleted, VeskMessageType.OnItemSpawned, VeskMessageType.OnItemMerged };

    private readonly GamePlayController _board;

    public BoardTutorialTriggers(GamePlayController board) => _board = board;

    private static DataController Data => DataController.Instance;

    /// <summary>The board screen is shown: its moments start steps from now on.</summary>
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
        switch (message.type)
        {
            case VeskMessageType.OnLoadingCompleted:
                OnBoardLoaded();
                break;
            case VeskMessageType.OnItemMerged:
                OnItemMerged(Text(message, 0));
                break;
            case VeskMessageType.OnItemSpawned:
                OnItemSpawned(Text(message, 0), StatusOf(message));
                break;
        }
    }

    private void OnBoardLoaded()
    {
        if (!Done(TutorialSteps.BOARD_FIRST)) Start(TutorialSteps.BOARD_FIRST);
        else if (!Done(TutorialSteps.SECOND_TASK) && Data.IsInCurrentTask(TutorialSteps.SECOND_TASK)) Start(TutorialSteps.SECOND_TASK);
        else if (!Done(TutorialSteps.REWARD_QUEUE) && _board.goInQueue != null) Start(TutorialSteps.REWARD_QUEUE);
        else if (Done(TutorialSteps.FIRST_RESTYLE) && !Done(TutorialSteps.BACK_TO_BOARD)) Start(TutorialSteps.BACK_TO_BOARD);
        else if (!Done(TutorialSteps.OPENING_DONE) && Data.IsDoneTask(TASK_OPENING_DONE))
        {
            AnalyticsController.Instance?.LogTutorialComplete();
            Start(TutorialSteps.OPENING_DONE);
        }
    }

    private void OnItemMerged(string? id)
    {
        if (!Done(TutorialSteps.FIRST_TEA) && id == FIRST_TEA_ITEM) Start(TutorialSteps.FIRST_TEA);
        else if (!Done(TutorialSteps.TIME_SKIP) && id == TIME_SKIP_ITEM) Start(TutorialSteps.TIME_SKIP);
    }

    private void OnItemSpawned(string? id, ITEM_STATUS? status)
    {
        if (!Done(TutorialSteps.FIRST_CHEST) && id == FIRST_CHEST_ITEM) Start(TutorialSteps.FIRST_CHEST);
        else if (status == ITEM_STATUS.DOUBLE_BUBBLE && !Done(TutorialSteps.FIRST_BUBBLE)) Start(TutorialSteps.FIRST_BUBBLE);
    }

    private static bool Done(string step) => Data.IsDoneTutorial(step);

    private void Start(string step)
    {
        Log.Info($"tutorial: step {step} is due on the board");
        _board.Services.StartTutorial(step);
    }

    private static string? Text(Message m, int i) => m.data is { } d && d.Length > i ? d[i]?.ToString() : null;

    private static ITEM_STATUS? StatusOf(Message m)
    {
        if (m.data is not { Length: > 1 } d) return null;
        return d[1] switch
        {
            ITEM_STATUS s => s,
            int i => (ITEM_STATUS)i,
            _ => null,
        };
    }
}
