using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;
using Quillbay.Services.Ads;
using Quillbay.Tests.Flow;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Tutorial;

/// <summary>
/// A new player who plays a whole game world through its screens until the tutorial is over. While a step's
/// overlay holds the screen the player presses nothing but its proxy (a drag from it onto the marked cell in a
/// merge lesson); between steps the player goes where the game leads: presses Play in the house, works the
/// board towards its tasks as <see cref="BoardPlanner"/> says, claims in the task panels, levels up, closes what
/// opens. Waiting for refills passes in coarse frames, so a long opening plays in little time; everything else
/// runs frame by frame. A step that holds the screen with nothing to press, or that never ends, fails the run.
/// </summary>
public sealed class TutorialFollower : IDisposable
{
    /// <summary>Real seconds an overlay may hold the screen with no proxy to press before the player is trapped.</summary>
    public const double TRAPPED_SECONDS = 15;

    /// <summary>Presses of one step's proxy after which the step is taken to never end.</summary>
    public const int MAX_PRESSES_PER_STEP = 12;

    /// <summary>Seconds a player looks at the house after arriving, while a claim's furniture appears.</summary>
    public const double HOUSE_LOOK_SECONDS = 3;

    /// <summary>Real seconds the player waits when there is nothing to do, and one frame of such a wait.</summary>
    public const double WAIT_SECONDS = 10;
    public const double WAIT_FRAME = 0.25;

    /// <summary>Seconds a panel may take to settle before its control is pressed.</summary>
    public const double PANEL_SECONDS = 10;

    /// <summary>The name every panel gives its close button.</summary>
    public const string CLOSE_BUTTON = "CloseButton";

    /// <summary>The decoration view's way back to the main menu.</summary>
    public const string DECORATION_BACK = "Decoration/DecorationMenu/BottomBar/MenuButton";

    public readonly TutorialPlayer P;

    /// <summary>The steps whose overlays held the screen, in the order they came.</summary>
    public readonly List<string> Seen = new();

    public readonly List<string> Journal = new();

    private readonly Dictionary<string, int> _presses = new();

    /// <summary>How often each step's proxy was pressed or dragged.</summary>
    public IReadOnlyDictionary<string, int> Presses => _presses;

    public TutorialFollower() => P = new TutorialPlayer();

    public FlowWorld W => P.W;

    private DataController Data => P.Data;

    /// <summary>The step whose overlay holds the screen (between two of its states too); null when none does.</summary>
    public string? Holding => P.Tutorials.Current is { IsEnded: false } overlay ? overlay.Step : null;

    /// <summary>Seconds of play since the run began.</summary>
    public double PlaySeconds => W.RealTime;

    /// <summary>Plays until <paramref name="done"/> holds with no overlay up; fails after <paramref name="maxSeconds"/> of play.</summary>
    public void PlayUntil(Func<bool> done, double maxSeconds)
    {
        W.StartInHouse();
        while (!(done() && Holding == null))
        {
            Assert.True(PlaySeconds < maxSeconds, $"not done after {maxSeconds / 60:0} min of play:\n{LastMoves()}");
            if (Holding is { } step) FollowOverlay(step);
            else if (W.Scenes.isLoading) W.Step();
            else if (W.World.UI.Find(HouseAdOverlay.NODE_NAME) is { IsVisibleInTree: true }) CloseAd();
            else if (!ActOnPanel() && !ActOnScreen()) Wait();
        }
    }

    // ---- while a step holds ----

    private void FollowOverlay(string step)
    {
        if (!Seen.Contains(step))
        {
            Seen.Add(step);
            Note($"step {step} holds the screen");
        }
        if (!WaitForProxy(step)) return;
        var presses = _presses[step] = _presses.GetValueOrDefault(step) + 1;
        Assert.True(presses <= MAX_PRESSES_PER_STEP, $"step {step} does not end after {MAX_PRESSES_PER_STEP} presses of its proxy:\n{LastMoves()}");
        var state = P.Tutorials.Current?.CurrentIndex;
        if (W.World.UI.Find(TutorialPlayer.TARGET) is { IsVisibleInTree: true })
        {
            Note($"step {step}, state {state}: drag the proxy onto the marked cell");
            W.Pointer.Drag(TutorialPlayer.PROXY, TutorialPlayer.TARGET);
        }
        else
        {
            Note($"step {step}, state {state}: press the proxy");
            W.Press(TutorialPlayer.PROXY);
        }
        W.Step();
    }

    // The proxy stands still over what it stands for (a panel under it may still be opening); false when the step
    // is over or another came meanwhile.
    private bool WaitForProxy(string step)
    {
        RectF? last = null;
        var since = W.RealTime;
        while (W.RealTime - since < TRAPPED_SECONDS)
        {
            if (Holding != step) return false;
            var rect = W.World.UI.Find(TutorialPlayer.PROXY)?.WorldRect;
            if (P.ProxyShown && rect == last) return true;
            last = rect;
            W.Step();
        }
        var overlay = P.Tutorials.Current;
        var state = overlay is { CurrentIndex: >= 0 } o ? o.States[o.CurrentIndex].GetType().Name : "none";
        Assert.Fail($"step {step} holds the screen with nothing to press (state {overlay?.CurrentIndex}: {state}):\n{LastMoves()}");
        return false;
    }

    // ---- between steps ----

    // The newest open panel: claim, finish, level up, or close it.
    private bool ActOnPanel()
    {
        var panel = BasePanel.CurrentUI.LastOrDefault(p => !p.IsDestroyed);
        if (panel == null) return false;
        if (panel.IsClosing)
        {
            W.Step();
            return true;
        }
        switch (panel)
        {
            case TaskDetailPanel detail:
                if (detail.Claim != null) W.Step();
                else if (Shown(detail.ClaimButton)) PressWhenStill(detail.ClaimButton, $"claim {detail.Task?.TaskID}");
                else PressWhenStill(detail.CloseButton, $"close the detail of {detail.Task?.TaskID}");
                return true;
            case TaskPanelController list:
                var entry = list.Entries.FirstOrDefault(e => e.IsFinishable && Shown(e.FinishButton));
                if (entry != null) PressWhenStill(entry.FinishButton!, $"finish {entry.Task?.TaskID}");
                else PressWhenStill(list.FindChild(CLOSE_BUTTON), "close the task list");
                return true;
            case PanelLevelController level:
                if (Shown(level.LevelUpButton)) PressWhenStill(level.LevelUpButton, $"level up from {Data.Level}");
                else PressWhenStill(level.FindChild(CLOSE_BUTTON), "close the level panel");
                return true;
            default:
                PressWhenStill(panel.FindChild(CLOSE_BUTTON), $"close {panel.Name}");
                return true;
        }
    }

    // An interstitial between the screens: its close button shows once its count-down has run.
    private void CloseAd()
    {
        var close = HouseAdOverlay.NODE_NAME + "/Card/" + HouseAdOverlay.CLOSE_BUTTON;
        WaitFor(() => W.World.UI.Find(close) is { IsVisibleInTree: true } || W.World.UI.Find(HouseAdOverlay.NODE_NAME) == null, "the ad's close button");
        if (W.World.UI.Find(close) is { } button) PressWhenStill(button, "close the ad");
    }

    private bool ActOnScreen()
    {
        if (Data.CanLevelUp() && TopBarController.Instance?.FindChild("LevelButton") is { } levelButton && Shown(levelButton))
        {
            PressWhenStill(levelButton, "open the level panel");
            return true;
        }
        return W.Scenes.CurrentSceneName switch
        {
            SceneController.DECORATION => ActInHouse(),
            SceneController.MERGE => ActOnBoard(),
            _ => false,
        };
    }

    private bool ActInHouse()
    {
        W.StepSeconds(HOUSE_LOOK_SECONDS);
        if (Holding != null || BasePanel.CurrentUI.Count > 0 || W.Scenes.isLoading || W.Scenes.CurrentSceneName != SceneController.DECORATION) return true;
        if (W.World.UI.Find(DECORATION_BACK) is { } back && Shown(back)) PressWhenStill(back, "leave the decoration view");
        else PressWhenStill(W.World.UI.Find(TutorialTargets.PLAY_BUTTON), "play");
        return true;
    }

    private bool ActOnBoard()
    {
        var move = BoardPlanner.Next();
        if (move == null) return false;
        foreach (var gesture in move.Gestures)
        {
            // A step that comes in the middle of a move holds the screen from then on.
            if (Holding != null || BasePanel.CurrentUI.Count > 0) break;
            if (gesture.To != null)
            {
                Note(move.Why);
                W.Pointer.Drag(gesture.Path, gesture.To);
                W.Step();
                continue;
            }
            // The item panel's buttons come up a moment after the item is selected.
            WaitFor(() => W.World.UI.Find(gesture.Path) is { } n && Shown(n) || Holding != null, $"{gesture.Path} to {move.Why}");
            if (Holding == null) PressWhenStill(W.World.UI.Find(gesture.Path), move.Why);
        }
        return true;
    }

    private void WaitFor(Func<bool> condition, string what)
    {
        var since = W.RealTime;
        while (!condition())
        {
            Assert.True(W.RealTime - since < PANEL_SECONDS, $"no {what} after {PANEL_SECONDS} s:\n{LastMoves()}");
            W.Step();
        }
    }

    // Waits for the control to stand still with nothing over it, and presses it, unless a step comes meanwhile.
    private void PressWhenStill(Node? node, string why)
    {
        Assert.True(node != null, $"nothing to press to {why}:\n{LastMoves()}");
        RectF? last = null;
        var since = W.RealTime;
        while (Holding == null && !node!.IsDestroyed)
        {
            var rect = node.WorldRect;
            if (rect == last && Shown(node) && OnTop(node)) break;
            last = rect;
            Assert.True(W.RealTime - since < PANEL_SECONDS,
                $"{node.Path} cannot be pressed to {why} (under {W.World.UI.HitTest(rect.Center)?.Path ?? "nothing"}):\n{LastMoves()}");
            W.Step();
        }
        if (Holding != null || node!.IsDestroyed) return;
        Note(why);
        W.Press(node.Path);
        W.Step();
    }

    /// <summary>Nothing to do: time passes in coarse frames on both clocks until something is, or a step comes.</summary>
    private void Wait()
    {
        Note("wait");
        for (var t = 0.0; t < WAIT_SECONDS && Holding == null; t += WAIT_FRAME)
        {
            W.Clock.Advance(WAIT_FRAME);
            W.World.Step(WAIT_FRAME);
        }
    }

    // Nothing (a loading cover, a panel flying in) lies over the control's centre.
    private bool OnTop(Node node)
    {
        for (var hit = W.World.UI.HitTest(node.WorldRect.Center); hit != null; hit = hit.Parent)
            if (hit == node) return true;
        return false;
    }

    private static bool Shown(Node? node) => node is { IsDestroyed: false, IsVisibleInTree: true, IsInteractableInTree: true };

    private void Note(string line) => Journal.Add($"{PlaySeconds,7:0}s e{Data.Energy,3} {line}");

    /// <summary>The last moves, then where the game stands: scene, steps seen, steps still to come.</summary>
    public string LastMoves(int n = 40) =>
        string.Join("\n", Journal.TakeLast(n)) + $"\nscene {W.Scenes.CurrentSceneName}{(W.Scenes.isLoading ? " (loading)" : "")}, tasks {string.Join(" ", Data.gameData.DoneTasks)}"
        + $"\nsteps seen {string.Join(" ", Seen)}; not yet {string.Join(" ", TutorialScripts.Steps.Where(s => !Data.IsDoneTutorial(s)))}";

    public void Dispose() => P.Dispose();
}
