using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// A panel over the whole screen: it dims what lies below, catches every tap so none falls through to the
/// house or the board, opens with "Appear" and closes with "Disappear", being removed half a second later.
/// Esc closes the top one. All panels share one stack of what is shown, which a tutorial on top holds on to:
/// while it is there, nothing is pushed above it and other panels closing leave it alone.
/// </summary>
public abstract class BasePanel : Node
{
    /// <summary>Real seconds between "Disappear" starting and the panel leaving the tree.</summary>
    public const double REMOVE_DELAY = 0.5;

    private static List<BasePanel>? _currentUI;

    public PanelType PanelType;

    protected BasePanel(string name) : base(name, 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight)
    {
        RaycastTarget = true;
    }

    /// <summary>The panels shown, bottom first; made on first use.</summary>
    public static List<BasePanel> CurrentUI => _currentUI ??= new List<BasePanel>();

    /// <summary>True from the moment the panel starts closing.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>
    /// Enters the stack. A type other than none becomes the panel's type. Under a tutorial the panel still
    /// shows but is not pushed: the tutorial stays the current panel.
    /// </summary>
    public void OnShow(PanelType type)
    {
        if (type != PanelType.none) PanelType = type;
        var stack = CurrentUI;
        Prune(stack);
        UIRoot.Instance?.PushClosable(this);
        if (stack.Count > 0 && stack[^1].PanelType == PanelType.Tutorial) return;
        stack.Add(this);
    }

    /// <summary>
    /// Leaves the stack. Only this panel is taken out (never the one above it), and a tutorial on top is taken
    /// out only by itself. With no stack yet nothing happens.
    /// </summary>
    public virtual void OnHide()
    {
        UIRoot.Instance?.RemoveClosable(this);
        var stack = _currentUI;
        if (stack == null) return;
        Prune(stack);
        stack.Remove(this);
    }

    public static bool IsShowing(PanelType type)
    {
        if (_currentUI == null) return false;
        Prune(_currentUI);
        return _currentUI.Any(p => p.PanelType == type);
    }

    public static BasePanel? GetCurrentBasePanel()
    {
        if (_currentUI == null) return null;
        Prune(_currentUI);
        return _currentUI.Count == 0 ? null : _currentUI[^1];
    }

    public static void ClearStack() => _currentUI?.Clear();

    /// <summary>True while a panel other than a tutorial is shown (and not closing) on <paramref name="parent"/>.</summary>
    public static bool IsCovering(Node parent)
    {
        foreach (var child in parent.Children)
            if (child is BasePanel { IsClosing: false, IsDestroyed: false, Visible: true } panel && panel.PanelType != PanelType.Tutorial) return true;
        return false;
    }

    /// <summary>
    /// The panel of this class shown (and not closing) on <paramref name="parent"/>, or none: a button that
    /// opens a panel already shown brings that one to the front rather than stacking a second copy.
    /// </summary>
    public static T? Shown<T>(Node parent) where T : BasePanel
    {
        foreach (var child in parent.Children)
            if (child is T { IsClosing: false, IsDestroyed: false } panel) return panel;
        return null;
    }

    /// <summary>Plays "Disappear", leaves the stack at once and the tree half a second later. A second call does nothing.</summary>
    public void Close()
    {
        if (IsClosing || IsDestroyed) return;
        IsClosing = true;
        Interactable = false;
        OnHide();
        OnClosing();
        PlayDisappear();
        EngineLoop.Instance.Routines.Start(this, RemoveLater());
    }

    /// <summary>Esc reached this panel as the top one: it closes, unless the panel is in the middle of something.</summary>
    protected override void OnEscape() => Close();

    /// <summary>Called once when the panel starts closing, before it leaves the stack's view.</summary>
    protected virtual void OnClosing() { }

    /// <summary>The colour of the dim over what lies below.</summary>
    protected virtual Rgba DimColor => HudStyle.Dim;

    /// <summary>The way in: "Appear". A panel drawn from a cached picture fades instead, so it is painted once, not at every size.</summary>
    protected virtual void PlayAppear() => NodeAnimations.Play(this, "Appear");

    /// <summary>The way out, over at most <see cref="REMOVE_DELAY"/>: "Disappear".</summary>
    protected virtual void PlayDisappear() => NodeAnimations.Play(this, "Disappear");

    /// <summary>
    /// From now on a tap on the dim itself closes the panel. A press that started on the dim and ended on the
    /// panel's card is not such a tap.
    /// </summary>
    protected void CloseOnTapBeside()
    {
        Click += e =>
        {
            if (e.Hovered == this) Close();
        };
    }

    /// <summary>Adds the panel on top of <paramref name="parent"/>'s children, plays "Appear" and enters the stack.</summary>
    protected void Open(Node parent, PanelType type = PanelType.none)
    {
        SortKey = HudStyle.PanelSortKey;
        parent.Add(this);
        PlayAppear();
        OnShow(type);
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSecondsRealtime(REMOVE_DELAY);
        Destroy();
    }

    protected override void OnDestroyed()
    {
        // A panel torn down with its scene never said goodbye: it must not linger in the stack as shown.
        if (!IsClosing) OnHide();
        base.OnDestroyed();
    }

    // A panel destroyed with its scene is no longer shown, whatever the stack last heard.
    private static void Prune(List<BasePanel> stack) => stack.RemoveAll(p => p.IsDestroyed);

    /// <summary>The dim covers the whole canvas whatever the panel's own scale while it pops in or out.</summary>
    protected override void Draw(IDrawContext ctx, in NodeTransform t) =>
        ctx.FillRect(new RectF(0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight), 0, DimColor.WithAlpha(t.Alpha));
}
