/*
 * Drives a ScreenStateMachine through named states and checks the order of its show and hide
 * hooks, the history behind Back and the result of each change. The hooks write to _trace, which
 * the tests compare as a whole, so a missing or extra call shows up. ChangeState returns false
 * when it does not move, either because the state is already shown or because its name is unknown.
 * StateShown is static, so its handler is taken off again in a finally block.
 */
using Quillbay.Engine.States;

namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class ScreenStateMachineTests
{
    private readonly List<string> _trace = new();
    private readonly ScreenStateMachine _machine = new("Decoration");

    public ScreenStateMachineTests()
    {
        // Just registers the states; none is shown until the first ChangeState, so that change has
        // nothing to hide.
        foreach (var name in new[] { "MainMenuState", "MenuDecorationState", "DecorationSkinState" })
            _machine.Add(name, () => _trace.Add("show " + name), () => _trace.Add("hide " + name));
    }

    [Fact]
    public void Changing_state_hides_the_shown_one_then_shows_the_new_one_and_tells_listeners()
    {
        var shown = new List<string>();
        void OnShown(ScreenStateMachine m, ScreenState s) => shown.Add($"{m.Name}:{s.Name}");
        ScreenStateMachine.StateShown += OnShown;
        try
        {
            Assert.True(_machine.ChangeState("MainMenuState"));
            Assert.True(_machine.ChangeState("MenuDecorationState"));
            // Asking for the state already shown runs no hook and tells no listener, as the two
            // lists below confirm.
            Assert.False(_machine.ChangeState("MenuDecorationState"));
        }
        finally
        {
            ScreenStateMachine.StateShown -= OnShown;
        }

        Assert.Equal(new[] { "show MainMenuState", "hide MainMenuState", "show MenuDecorationState" }, _trace);
        Assert.Equal(new[] { "Decoration:MainMenuState", "Decoration:MenuDecorationState" }, shown);
        Assert.Equal("MenuDecorationState", _machine.CurrentName);
        Assert.True(_machine.Get("MenuDecorationState")!.IsShown);
        Assert.False(_machine.Get("MainMenuState")!.IsShown);
    }

    [Fact]
    public void Back_walks_the_history_and_stops_at_its_start()
    {
        _machine.ChangeState("MainMenuState");
        _machine.ChangeState("MenuDecorationState");
        _machine.ChangeState("DecorationSkinState");

        // Three states were visited, so two steps back reach the first and a third is refused.
        // Going back is not recorded as a new visit; otherwise the second call would return to
        // DecorationSkinState.
        Assert.True(_machine.Back());
        Assert.Equal("MenuDecorationState", _machine.CurrentName);
        Assert.True(_machine.Back());
        Assert.Equal("MainMenuState", _machine.CurrentName);
        Assert.False(_machine.Back());
    }

    [Fact]
    public void A_change_asked_for_inside_a_hook_waits_for_the_change_under_way()
    {
        var machine = new ScreenStateMachine("Merge");
        machine.Add("A", () => _trace.Add("show A"), () => _trace.Add("hide A"));
        machine.Add("B", () =>
        {
            _trace.Add("show B");
            // Asked for while B is still being shown, so the change is put off until that hook has
            // ended. Carrying it out here would hide B in the middle of its own show, before "show
            // B ends".
            machine.ChangeState("C");
            _trace.Add("show B ends");
        }, () => _trace.Add("hide B"));
        machine.Add("C", () => _trace.Add("show C"));

        machine.ChangeState("A");
        machine.ChangeState("B");

        // The delayed change is carried out before the outer ChangeState returns, so the caller
        // that asked for B finds the machine in C.
        Assert.Equal(new[] { "show A", "hide A", "show B", "show B ends", "hide B", "show C" }, _trace);
        Assert.Equal("C", machine.CurrentName);
    }

    [Fact]
    public void Unknown_states_and_failing_hooks_are_logged_without_breaking_the_machine()
    {
        using var log = new LogCapture();
        _machine.Add("Broken", () => throw new InvalidOperationException("no panel"));

        Assert.False(_machine.ChangeState("Attic"));
        // A hook that throws does not undo the change: the state still becomes current and the
        // call returns true.
        Assert.True(_machine.ChangeState("Broken"));
        Assert.Equal("Broken", _machine.CurrentName);
        Assert.True(_machine.ChangeState("MainMenuState"));
        // One error is for the unknown name and one for the failing hook; leaving the broken state
        // adds none.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void States_can_be_subclasses_with_their_own_hooks()
    {
        // Add gives the state back with its own type, so the counters can be read without a cast,
        // and sets its Machine.
        var state = _machine.Add(new CountingState());
        _machine.ChangeState("Counting");
        _machine.ChangeState("MainMenuState");
        Assert.Equal((1, 1), (state.Shows, state.Hides));
        Assert.Same(_machine, state.Machine);
    }

    /// <summary>
    /// Counts its hook calls, showing that overrides are called just as the delegates of the other
    /// states are.
    /// </summary>
    private sealed class CountingState : ScreenState
    {
        public CountingState() : base("Counting") { }

        public int Shows { get; private set; }

        public int Hides { get; private set; }

        protected internal override void OnShow() => Shows++;

        protected internal override void OnHide() => Hides++;
    }
}
