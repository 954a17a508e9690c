namespace Quillbay.Engine.States;

/// <summary>
/// Named screen states of which exactly one is shown. Changing state hides the shown one, then shows the
/// named one. A change asked for from inside a hook waits until the change under way has finished, so the
/// hooks always run in hide-then-show pairs. Asking for the state already shown does nothing.
/// </summary>
public sealed class ScreenStateMachine
{
    private readonly Dictionary<string, ScreenState> _states = new();
    private readonly Stack<string> _history = new();
    private readonly Queue<(string Name, bool IsBack)> _queued = new();
    private bool _changing;

    public ScreenStateMachine(string name) => Name = name;

    /// <summary>Fires after a state has been shown, with its machine; the host logs it.</summary>
    public static event Action<ScreenStateMachine, ScreenState>? StateShown;

    public string Name { get; }

    public ScreenState? Current { get; private set; }

    public string? CurrentName => Current?.Name;

    /// <summary>The state <see cref="Back"/> would return to.</summary>
    public string? Previous => _history.Count > 0 ? _history.Peek() : null;

    public IReadOnlyCollection<ScreenState> States => _states.Values;

    public T Add<T>(T state) where T : ScreenState
    {
        if (state is null || string.IsNullOrEmpty(state.Name))
        {
            Log.Error($"State machine '{Name}' was given a state with no name");
            return state!;
        }
        if (_states.ContainsKey(state.Name)) Log.Error($"State machine '{Name}' already has a state '{state.Name}'; the new one replaces it");
        state.Machine = this;
        _states[state.Name] = state;
        return state;
    }

    public ScreenState Add(string name, Action? onShow = null, Action? onHide = null) => Add(new ScreenState(name, onShow, onHide));

    public ScreenState? Get(string name) => name is not null && _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Hides the shown state and shows <paramref name="name"/>. False for an unknown name (logged), or when it is already shown.</summary>
    public bool ChangeState(string name) => Request(name, isBack: false);

    /// <summary>Returns to the state shown before the current one; false when there is none.</summary>
    public bool Back()
    {
        if (_history.Count == 0) return false;
        return Request(_history.Peek(), isBack: true);
    }

    /// <summary>Hides the shown state, leaving none shown (when the scene holding the machine goes away).</summary>
    public void HideCurrent()
    {
        if (Current is null) return;
        var old = Current;
        Current = null;
        old.IsShown = false;
        Run(old, old.OnHide, "hiding");
        _history.Clear();
    }

    private bool Request(string name, bool isBack)
    {
        var state = Get(name);
        if (state is null)
        {
            Log.Error($"State machine '{Name}' has no state '{name}'");
            return false;
        }
        if (_changing)
        {
            _queued.Enqueue((name, isBack));
            return true;
        }
        if (state == Current) return false;
        _changing = true;
        try
        {
            Switch(state, isBack);
            while (_queued.Count > 0)
            {
                var (next, back) = _queued.Dequeue();
                if (Get(next) is { } s && s != Current) Switch(s, back);
            }
        }
        finally
        {
            _changing = false;
        }
        return true;
    }

    private void Switch(ScreenState state, bool isBack)
    {
        var old = Current;
        if (old is not null)
        {
            old.IsShown = false;
            Run(old, old.OnHide, "hiding");
            if (isBack) _history.Pop();
            else _history.Push(old.Name);
        }
        Current = state;
        state.IsShown = true;
        Run(state, state.OnShow, "showing");
        RaiseShown(state);
    }

    private void Run(ScreenState state, Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"State machine '{Name}': {what} state '{state.Name}' failed", e);
        }
    }

    private void RaiseShown(ScreenState state)
    {
        var handlers = StateShown;
        if (handlers is null) return;
        foreach (Action<ScreenStateMachine, ScreenState> h in handlers.GetInvocationList())
        {
            try
            {
                h(this, state);
            }
            catch (Exception e)
            {
                Log.Error($"A listener for state '{state.Name}' being shown failed", e);
            }
        }
    }
}
