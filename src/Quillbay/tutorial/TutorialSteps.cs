using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Tutorial;

/// <summary>
/// The first-time lessons. Whoever owns a lesson's moment (the house, the board, a panel) calls
/// <see cref="Start"/> when it comes; the step is recorded as done right then, overlay or not, so it starts once
/// in the life of a game and the rules that wait on a step (bubbles wait on "27_4_1") see it. The overlay is
/// shown through <see cref="Overlay"/> when one is plugged in.
/// </summary>
public static class TutorialSteps
{
    public const string HOUSE_FIRST = "10000000";
    public const string BOARD_FIRST = "3_1_3";
    public const string FIRST_TEA = "0_1_1";
    public const string FIRST_TASK_DETAIL = "0_1_1_1";
    public const string SECOND_TASK = "0_1_2";
    public const string REWARD_QUEUE = "11100000";
    public const string TIME_SKIP = "27_4_1";
    public const string FIRST_CHEST = "23_6_1";
    public const string FIRST_BUBBLE = "16000000";
    public const string FREE_BUBBLE = "16100000";
    public const string LEVEL_UP = "11000000";
    public const string LEVEL_TASK = "12000000";
    public const string FIRST_RESTYLE = "11200000";
    public const string BACK_TO_BOARD = "11210000";
    public const string OPENING_DONE = "11300000";
    public const string SHOP = "15000000";
    public const string DECORATION = "13000000";
    public const string TASK_0_1_13_CLAIMED = "17000000";

    /// <summary>
    /// When a saved game is already past a step's moment: the task whose claim could only come after it, or the
    /// level reached after it (0: none). Saves written before steps were recorded hold none of them, and a
    /// returning player must not be taken through the opening's lessons again. Steps whose moment no earlier
    /// game could reach (the time skip, bubbles) are not listed: those lessons are still to come.
    /// </summary>
    public static readonly (string step, string? afterTask, int fromLevel)[] PassedMoments =
    {
        (HOUSE_FIRST, "0_1_1", 0),
        (BOARD_FIRST, "0_1_1", 0),
        (FIRST_TEA, "0_1_1", 0),
        (FIRST_TASK_DETAIL, "0_1_1", 0),
        (SECOND_TASK, "0_1_2", 0),
        (LEVEL_UP, null, 2),
        // The first queued reward comes with level 2 and from "0_1_5"; "0_1_6" is made on the board after both.
        (REWARD_QUEUE, "0_1_6", 0),
        (FIRST_RESTYLE, "0_1_8", 0),
        (SHOP, "0_1_9", 0),
        (BACK_TO_BOARD, "0_1_9", 0),
        // The parcel comes with "0_1_6"; by the end of the opening it has been on the board.
        (FIRST_CHEST, "0_1_9", 0),
        (OPENING_DONE, "0_1_10", 0),
        (LEVEL_TASK, "1_4_1", 0),
        (DECORATION, "0_2_1", 0),
        (TASK_0_1_13_CLAIMED, "0_1_13", 0),
    };

    /// <summary>Where the step overlays plug in; with none a due step is only recorded.</summary>
    public static ITutorialOverlay? Overlay { get; set; }

    /// <summary>
    /// A step's moment has come: record it (and save), then show its overlay if there is one. False when the
    /// step was done before or no overlay showed.
    /// </summary>
    public static bool Start(string step)
    {
        var data = DataController.Instance;
        if (data == null || data.IsDoneTutorial(step)) return false;
        Record(data, step);
        if (Overlay == null)
        {
            Log.Info($"tutorial: step {step} is done; it has no overlay");
            return false;
        }
        return Overlay.Show(step);
    }

    /// <summary>At load: every step whose moment the saved game is already past is recorded as done.</summary>
    public static void RecordPassed(DataController data)
    {
        var recorded = new List<string>();
        foreach (var (step, afterTask, fromLevel) in PassedMoments)
        {
            if (data.IsDoneTutorial(step) || !IsPast(data, afterTask, fromLevel)) continue;
            data.gameData.Tutorials.Add(step);
            recorded.Add(step);
        }
        if (recorded.Count == 0) return;
        Log.Info($"tutorial: the saved game is past the steps {string.Join(", ", recorded)}; they are recorded as done");
        data.CheckCanDropBubble();
    }

    private static bool IsPast(DataController data, string? afterTask, int fromLevel) =>
        (afterTask != null && data.IsDoneTask(afterTask)) || (fromLevel > 0 && data.Level >= fromLevel);

    // The step stands in memory either way; the next save writes it.
    private static void Record(DataController data, string step)
    {
        try
        {
            data.AddDoneTutorial(step);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"tutorial: step {step} is done but the game could not be saved", e);
        }
    }
}
