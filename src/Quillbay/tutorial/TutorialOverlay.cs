using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// One step's overlay over the screen it started on ("Tutorial"): the dim with its cut-outs ("Tutorial/Overlay"),
/// the guide's dialog box ("Tutorial/Dialog"), the pointing hand ("Tutorial/Hand") and the proxy that is the one
/// pressable control ("Tutorial/Proxy"); in a merge lesson "Tutorial/Target" marks the cell to drop on. Its
/// states run in order through a screen-state machine; after the last one the overlay removes itself. It lives
/// in its scene, so leaving the scene cuts it short. While it holds, Esc closes nothing under it.
/// </summary>
public sealed class TutorialOverlay : Node
{
    public const string NAME = "Tutorial";

    /// <summary>Above every panel and effect of the scene.</summary>
    public const int SORT_KEY = 100_000;

    /// <summary>Real seconds a highlighted control may take to appear (a panel opening) before the step gives up on it.</summary>
    public const double TARGET_WAIT = 3;

    /// <summary>Real seconds between the hand's taps on a highlighted control.</summary>
    public const double HAND_BEAT = 1.2;

    public const float HAND_SIZE = 96;

    public readonly string Step;
    public readonly FocusDim Dim;
    public readonly DialogController Dialog;
    public readonly ProxyButton Proxy;
    public readonly Image Hand;
    public readonly Node Target;

    private readonly List<TutorialState> _states;
    private readonly ScreenStateMachine _machine;
    private readonly List<RectF> _holes = new();
    private readonly List<Node> _cells = new();
    private int _index = -1;
    private bool _ended;

    private TutorialFocus? _focus;
    private Action? _afterTap;
    private Node? _focusNode;
    private double _lookingSince;
    private double _nextTap;
    private GreetingTutorialState? _continueState;

    public TutorialOverlay(string step, IReadOnlyList<TutorialState> states) : base(NAME, 0, 0, 720, 1280)
    {
        Step = step;
        SortKey = SORT_KEY;
        _states = states.ToList();
        Dim = Add(new FocusDim(step, 720, 1280));
        Target = Add(new Node("Target") { Visible = false });
        Dialog = Add(new DialogController());
        Hand = Add(new Image("Hand", 0, 0, HAND_SIZE, HAND_SIZE) { Sprite = "ui_hand", Visible = false });
        Proxy = Add(new ProxyButton());
        _machine = new ScreenStateMachine(NAME + "_" + step);
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            state.Overlay = this;
            _machine.Add(new ScreenState(StateName(i), state.Show, state.Hide));
        }
        EscapePressed += () => { };
    }

    /// <summary>Runs once the overlay is over: true when it is over for good (its last state ran, or what it needed was gone), false when leaving the scene cut it short.</summary>
    public event Action<TutorialOverlay, bool>? Ended;

    /// <summary>The place of the state now shown, or −1.</summary>
    public int CurrentIndex => _index;

    public IReadOnlyList<TutorialState> States => _states;

    public bool IsEnded => _ended;

    private static double RealTime => EngineLoop.Instance.Time.RealTime;

    /// <summary>Enters the state at <paramref name="from"/> (0 for the whole step, later for a step taken up again).</summary>
    public void Begin(int from = 0)
    {
        EngineLoop.Instance.Routines.Start(this, EveryFrame());
        Enter(Math.Clamp(from, 0, _states.Count));
    }

    /// <summary>The state <paramref name="from"/> is over: the next one comes, or the overlay ends after the last.</summary>
    public void Next(TutorialState from)
    {
        if (_ended || _index < 0 || _index >= _states.Count || _states[_index] != from) return;
        ClearFocus();
        Enter(_index + 1);
    }

    /// <summary>Ends the overlay before its last state (what it needs is gone); the step stays done.</summary>
    public void Abort(string why)
    {
        if (_ended) return;
        Log.Info($"tutorial: step {Step} ends early: {why}");
        End(true);
    }

    /// <summary>The dialog box is the proxy: a tap on it continues <paramref name="state"/>.</summary>
    public void ContinueOnDialog(GreetingTutorialState state)
    {
        ClearFocus();
        _continueState = state;
        Dialog.hint.Visible = true;
        Proxy.ForTap(Dialog.WorldRect, _ => state.OnClickChangeState());
        Layout();
    }

    /// <summary>Highlights <paramref name="focus"/>'s control for <paramref name="state"/>; the proxy's tap is the state's continue tap.</summary>
    public void Focus(TutorialFocus focus, GreetingTutorialState state) => FocusTap(focus, state.OnClickChangeState);

    /// <summary>Highlights <paramref name="focus"/>'s control; a tap on the proxy presses it, then runs <paramref name="afterTap"/>.</summary>
    public void FocusTap(TutorialFocus focus, Action? afterTap = null)
    {
        ClearFocus();
        _focus = focus;
        _afterTap = afterTap;
        _lookingSince = RealTime;
        _nextTap = 0;
        Layout();
    }

    /// <summary>A merge lesson: the drag goes from the first cell; the others are where it may drop. The lesson moves the hand itself.</summary>
    public void FocusDrag(IReadOnlyList<Node> cells)
    {
        ClearFocus();
        _cells.AddRange(cells);
        Proxy.ForDrag(cells[0].WorldRect, cells[0], cells.Skip(1));
        Target.Position = cells[1].WorldRect.TopLeft;
        Target.Size = cells[1].WorldRect.Size;
        Target.Visible = true;
        Layout();
    }

    public void ClearFocus()
    {
        _focus = null;
        _afterTap = null;
        _focusNode = null;
        _continueState = null;
        _cells.Clear();
        Proxy.Clear();
        Target.Visible = false;
        Dialog.hint.Visible = false;
        NodeAnimations.Stop(Hand);
        Hand.Visible = false;
        Dim.SetHoles(Array.Empty<RectF>());
    }

    /// <summary>Stands the hand with its fingertip on <paramref name="canvasPoint"/>.</summary>
    public void PointHand(Vector2 canvasPoint)
    {
        Hand.Position = HandSpot(canvasPoint);
        Hand.Visible = true;
    }

    public static Vector2 HandSpot(Vector2 canvasPoint) => canvasPoint - new Vector2(HAND_SIZE * 0.35f, 4);

    private void Enter(int index)
    {
        if (_ended) return;
        if (index >= _states.Count)
        {
            End(true);
            return;
        }
        _index = index;
        _machine.ChangeState(StateName(index));
    }

    private void End(bool finished)
    {
        if (_ended) return;
        _ended = true;
        ClearFocus();
        _machine.HideCurrent();
        _index = -1;
        EngineLoop.Instance.Time.TimeScale = 1;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.TutorialDialog, DialogController.HIDE_AND_STOP));
        if (!IsDestroyed) Destroy();
        Ended?.Invoke(this, finished);
    }

    // Leaving the scene destroys the overlay with it: the step is cut short where it stood.
    protected override void OnDestroyed()
    {
        if (!_ended)
        {
            _ended = true;
            _machine.HideCurrent();
            EngineLoop.Instance.Time.TimeScale = 1;
            Ended?.Invoke(this, false);
        }
        base.OnDestroyed();
    }

    private IEnumerator EveryFrame()
    {
        while (!_ended)
        {
            UIRoot.Instance?.PushClosable(this);
            Layout();
            yield return null;
        }
    }

    private void Layout()
    {
        _holes.Clear();
        if (_focus != null) LayoutFocus();
        foreach (var cell in _cells)
            if (!cell.IsDestroyed) _holes.Add(cell.WorldRect);
        Dim.SetHoles(_holes);
        PlaceDialog();
        if (_continueState != null) Proxy.Place(Dialog.WorldRect);
    }

    private void LayoutFocus()
    {
        var node = _focusNode is { IsDestroyed: false, IsVisibleInTree: true } ? _focusNode : _focus!.Find();
        if (node is not { IsDestroyed: false, IsVisibleInTree: true })
        {
            _focusNode = null;
            Proxy.Clear();
            Hand.Visible = false;
            if (RealTime - _lookingSince > TARGET_WAIT) Abort($"\"{_focus!.Name}\" is not on the screen");
            return;
        }
        if (node != _focusNode) Aim(node);
        var rect = node.WorldRect;
        _holes.Add(rect);
        Proxy.Place(rect);
        if (!_focus!.Hand) return;
        PointHand(rect.Center);
        if (RealTime < _nextTap) return;
        _nextTap = RealTime + HAND_BEAT;
        NodeAnimations.Play(Hand, "press");
    }

    private void Aim(Node node)
    {
        _focusNode = node;
        var focus = _focus!;
        var after = _afterTap;
        Proxy.ForTap(node.WorldRect, e =>
        {
            focus.Press(node, e);
            after?.Invoke();
        });
    }

    // The box keeps clear of what the step shows: at the top when that is in the lower half of the screen.
    private void PlaceDialog()
    {
        var low = _holes.Count > 0 && _holes[0].Center.Y > Size.Y / 2;
        Dialog.PlaceAt(low ? DialogController.TOP_Y : DialogController.BOTTOM_Y);
    }

    private static string StateName(int index) => $"{index}";
}
