using Quillbay.Core;
using Quillbay.Engine.UI;
using static Quillbay.Tutorial.TutorialTargets;

namespace Quillbay.Tutorial;

/// <summary>
/// The content of every step's overlay: which states it runs, with which of the guide's lines and which control
/// each highlights. The guide speaks first; the step then waits for the one thing it teaches.
/// </summary>
public static class TutorialScripts
{
    /// <summary>Game seconds the clock keeps running after a panel was asked for, so it can open before the pause.</summary>
    public const float PANEL_OPENING = 0.4f;

    /// <summary>Real seconds a claim's rewards fly and its piece appears before the guide goes on.</summary>
    public const float CLAIM_SHOW = 2f;

    /// <summary>The first task's detail is claimed; the rest of its step is the way back to the board.</summary>
    private const int AFTER_FIRST_CLAIM = 2;

    private static readonly Dictionary<string, TutorialScript> ByStep = new[]
    {
        new TutorialScript(TutorialSteps.HOUSE_FIRST, 2, () => new TutorialState[]
        {
            Say("tut_welcome_1"),
            Say("tut_welcome_2"),
            Say("tut_welcome_play", Control(PLAY_BUTTON)),
        }),
        new TutorialScript(TutorialSteps.BOARD_FIRST, 1, () => new TutorialState[]
        {
            Say("tut_board_1"),
            new MergeEventListenerTutorial("3_1_2", "tut_board_merge"),
        }),
        new TutorialScript(TutorialSteps.FIRST_TEA, 0, () => new TutorialState[]
        {
            Say("tut_first_tea", Control(BOARD_TASK_BUTTON)),
            AfterPanel(Say("tut_first_finish", TaskFinish(HudTutorialTriggers.FIRST_TASK))),
        }),
        new TutorialScript(TutorialSteps.FIRST_TASK_DETAIL, FirstClaimResume, () => new TutorialState[]
        {
            AfterPanel(Say("tut_claim", TaskClaim())),
            new TimeDelayTutorialState(CLAIM_SHOW),
            Say("tut_claimed_play", Control(PLAY_BUTTON)),
        }),
        new TutorialScript(TutorialSteps.SECOND_TASK, 1, () => new TutorialState[]
        {
            Say("tut_producer_1"),
            new MergeSpawnEventListener(ProducerOfTheOpening, "3_1_2", "tut_producer_tap"),
            Say("tut_producer_2"),
        }),
        new TutorialScript(TutorialSteps.REWARD_QUEUE, 0, () => new TutorialState[]
        {
            Say("tut_queue", Control(QUEUE_BUTTON)),
        }),
        new TutorialScript(TutorialSteps.TIME_SKIP, 0, () => new TutorialState[]
        {
            Say("tut_time_skip", ItemCell(TutorialSteps.TIME_SKIP)),
            Say("tut_time_skip_bubbles"),
        }),
        new TutorialScript(TutorialSteps.FIRST_CHEST, 0, () => new TutorialState[]
        {
            Say("tut_chest", ItemCell(TutorialSteps.FIRST_CHEST)),
            Say("tut_chest_2"),
        }),
        new TutorialScript(TutorialSteps.FIRST_BUBBLE, 0, () => new TutorialState[]
        {
            Say("tut_bubble", BubbleCell()),
            Say("tut_bubble_free", Control(INFO_UNLOCK_BUTTON, FreeTheBubble)),
        }),
        new TutorialScript(TutorialSteps.FREE_BUBBLE, 0, () => new TutorialState[]
        {
            Say("tut_bubble_freed"),
        }),
        new TutorialScript(TutorialSteps.LEVEL_UP, 0, () => new TutorialState[]
        {
            Say("tut_level_up", TopBar("LevelButton")),
            AfterPanel(Say("tut_level_up_2", LevelUp())),
        }),
        new TutorialScript(TutorialSteps.LEVEL_TASK, 0, () => new TutorialState[]
        {
            AfterPanel(Say("tut_level_task", TaskFinish(HudTutorialTriggers.LEVEL_TASK_ID))),
        }),
        new TutorialScript(TutorialSteps.FIRST_RESTYLE, 1, () => new TutorialState[]
        {
            new TimeDelayTutorialState(CLAIM_SHOW),
            Say("tut_restyle"),
            Say("tut_restyle_play", Control(PLAY_BUTTON)),
        }),
        new TutorialScript(TutorialSteps.BACK_TO_BOARD, 0, () => new TutorialState[]
        {
            Say("tut_back_board"),
        }),
        new TutorialScript(TutorialSteps.OPENING_DONE, 0, () => new TutorialState[]
        {
            Say("tut_opening_done"),
        }),
        new TutorialScript(TutorialSteps.SHOP, 0, () => new TutorialState[]
        {
            Say("tut_shop", TopBar("GoldButton")),
            AfterPanel(Say("tut_shop_2")),
        }),
        new TutorialScript(TutorialSteps.DECORATION, 0, () => new TutorialState[]
        {
            Say("tut_decorate", new StartAction(ShowDecorationButton), Control(DECORATION_BUTTON)),
            AfterPanel(Say("tut_decorate_2")),
        }),
        new TutorialScript(TutorialSteps.TASK_0_1_13_CLAIMED, 0, () => new TutorialState[]
        {
            Say("tut_more_rooms"),
        }),
    }.ToDictionary(s => s.Step);

    /// <summary>The tea chest of the opening, which the second task's lesson has the player tap.</summary>
    public const string ProducerOfTheOpening = Core.TaskClaim.OPENING_PRODUCER;

    public static IReadOnlyCollection<string> Steps => ByStep.Keys;

    public static TutorialScript? For(string step) => ByStep.GetValueOrDefault(step);

    private static GreetingTutorialState Say(string key, params ITutorialChild[] childs) => new(key, childs);

    // A state after a press that opens a panel: the clock stops once the panel had time to open.
    private static GreetingTutorialState AfterPanel(GreetingTutorialState state)
    {
        state.delayPauseGame = PANEL_OPENING;
        return state;
    }

    private static int FirstClaimResume() =>
        DataController.Instance?.IsDoneTask(HudTutorialTriggers.FIRST_TASK) == true ? AFTER_FIRST_CLAIM : 0;

    // The lesson's bubble is freed through the panel's own button, which asks nothing while the step that makes
    // bubbles cost is not yet recorded; it is recorded right after.
    private static void FreeTheBubble(Node button, PointerEventData e)
    {
        button.Deliver(PointerEventKind.Click, e);
        TutorialSteps.Start(TutorialSteps.FREE_BUBBLE);
    }

    // The menu shows its decoration button when it is shown; the claim that unlocks it happened on the open menu.
    private static void ShowDecorationButton()
    {
        if (UIRoot.Instance?.Find(DECORATION_BUTTON) is { } button)
            button.Visible = DataController.Instance?.IsDoneTask(House.MainMenuState.DECORATION_TASK) == true;
    }
}
