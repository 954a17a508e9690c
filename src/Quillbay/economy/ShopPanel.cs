using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services.Ads;

namespace Quillbay.Economy;

/// <summary>
/// The shop: one scrolling list of named sections (the daily offers, the freebies, coin and gem videos, the
/// boxes), scrolled by the wheel, by dragging, and by itself to a section asked for. Closing is a moment for
/// an interstitial and, at most every half hour, opens the relax corner. The sections are built and kept
/// up to date in the other half of this class.
/// </summary>
public sealed partial class ShopPanel : BasePanel
{
    public const string RELAX_OPEN_TIMESTAMP = "relax_open_timestamp";
    public const double RELAX_OPEN_PAUSE = 1800;
    public const double SCROLL_SECONDS = 0.35;
    public const float FORMULA_MARGIN = 70;
    private const float CardX = 30, CardY = 130, CardW = 660, CardH = 1090;
    private const float ViewTop = CardY + 110, ViewBottom = CardY + CardH - 30;
    private const float WheelStep = 90;

    private static ShopPanel? _open;

    private readonly string _focusRegion;
    private readonly List<Node> _sections = new();
    private readonly List<(Node node, Node section, float dy)> _elements = new();
    private float _offset;

    // Owns the scroll animation alone, so a new scroll stops the last one and never the panel's own pop-in.
    private readonly object _scrollTween = new();

    private ShopPanel(string focusRegion) : base("Shop")
    {
        _focusRegion = focusRegion ?? "";
        AcceptsDrag = true;
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_Shop", "Shop", Palette.Sky);
        close.Clicked += OnClickClose;
        BuildSections();
        // The card's top and bottom edges cover what scrolls past them, and catch the taps there.
        Add(new Image("MaskTop", CardX, CardY, CardW, ViewTop - CardY) { Color = HudStyle.Entry, RaycastTarget = true });
        Add(new Image("MaskBottom", CardX, ViewBottom, CardW, CardY + CardH - ViewBottom) { Color = HudStyle.Entry, RaycastTarget = true });
        Add(HudStyle.Title("Heading", CardX + 60, CardY + 12, CardW - 120, 80, "").SetKey("txt_Shop", "Shop"));
        close.BringToFront();
    }

    /// <summary>The open shop, if any (source cells of the item list offer nothing while it is open).</summary>
    public static ShopPanel? Current => _open is { IsDestroyed: false, IsClosing: false } ? _open : null;

    public static bool IsOpen => Current != null;

    public override bool AcceptsScroll => true;

    /// <summary>0 at the bottom of the list, 1 at its top.</summary>
    public float VerticalScrollbar
    {
        get => MaxScroll() <= 0 ? 1 : 1 - _offset / MaxScroll();
        set => SetOffset((1 - Math.Clamp(value, 0, 1)) * MaxScroll());
    }

    /// <summary>Pixels the list has moved up.</summary>
    public float ScrollOffset => _offset;

    /// <summary>Opens a shop on the screen now shown, to scroll to <paramref name="focusRegion"/> (empty: none).</summary>
    public static ShopPanel? Spawn(string focusRegion = "") =>
        UIController.Instance is { } hub ? Spawn(hub.Root, focusRegion) : null;

    public static ShopPanel Spawn(Node parent, string focusRegion = "")
    {
        var panel = new ShopPanel(focusRegion);
        _open = panel;
        panel.Open(parent);
        panel.OnStart();
        return panel;
    }

    /// <summary>The freebies and gem videos wait for their task; the rest of the shop is always there.</summary>
    public static bool IsSpecialItemUnlock() => DataController.Instance.IsDoneTask(ShopLayout.SPECIAL_UNLOCK_TASK);

    /// <summary>Scrolls to the first shown section of that name in 0.35 s; an absent or hidden one does nothing.</summary>
    public void ChooseShopElement(string shopName)
    {
        var shown = _sections.Where(IsShownSection).ToList();
        var section = shown.FirstOrDefault(s => s.Name == SectionNode(shopName));
        if (section == null) return;
        var content = ContentHeight();
        var top = SectionTop(section);
        var span = content - shown[0].Size.Y * 0.5f - shown[^1].Size.Y * 0.5f - FORMULA_MARGIN;
        var target = span <= 0 ? 1 : 1 - Math.Abs(top / span);
        var tweens = EngineLoop.Instance.Tweens;
        tweens.Kill(_scrollTween);
        tweens.Value(VerticalScrollbar, Math.Clamp(target, 0, 1), SCROLL_SECONDS, v => VerticalScrollbar = v)
            .SetEase(Ease.InOutQuint).SetUnscaledTime().SetOwner(_scrollTween);
    }

    public void ScrollBy(float dy) => SetOffset(_offset + dy);

    /// <summary>The close button: a moment for an interstitial, then the shop closes.</summary>
    public void OnClickClose()
    {
        if (IsClosing || _closingAsked) return;
        _closingAsked = true;
        if (AdsController.Instance is { } ads) ads.OnShopQuit(ClosePanel);
        else ClosePanel();
    }

    private bool _closingAsked;

    protected override void OnEscape() => OnClickClose();

    protected override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        ScrollBy(-e.Delta.Y / MathF.Max(0.01f, WorldTransform.Scale.Y));
    }

    protected override void OnScroll(float wheel) => ScrollBy(-wheel * WheelStep);

    private void OnStart()
    {
        foreach (var (section, index) in _sections.Select((s, i) => (s, i)))
            section.Visible = !ShopLayout.IsSpecial(index) || IsSpecialItemUnlock();
        RefreshOffers();
        Layout();
        AdsController.Instance?.HideBannerAds();
        EngineLoop.Instance.Routines.Start(this, FocusNextFrame());
        EngineLoop.Instance.Routines.Start(this, EconomyCard.EverySecond(EverySecondTick));
    }

    private IEnumerator FocusNextFrame()
    {
        yield return null;
        if (_focusRegion.Length > 0) ChooseShopElement(_focusRegion);
        else if (DailyOffer.AnyOfferActive()) ChooseShopElement(ShopLayout.DAILY_OFFER);
    }

    private void ClosePanel() => EngineLoop.Instance.Routines.Start(this, CloseNextFrame());

    private IEnumerator CloseNextFrame()
    {
        yield return null;
        var parent = Parent;
        var prefs = PreferenceStore.Instance;
        var now = ToolHelper.ConvertToUnixTimeNow();
        var openRelax = RelaxCorner.CanShowRelaxCornerAds() && now - prefs.GetFloat(RELAX_OPEN_TIMESTAMP) > RELAX_OPEN_PAUSE;
        if (openRelax) prefs.SetFloat(RELAX_OPEN_TIMESTAMP, (float)now);
        if (UIController.Instance?.Place == HudPlace.House) AdsController.Instance?.ShowBannerAds();
        Close();
        if (openRelax && parent != null) RelaxCornerPanel.Spawn(parent);
    }

    protected override void OnDestroyed()
    {
        if (_open == this) _open = null;
        base.OnDestroyed();
    }

    private static string SectionNode(string name) => "Section_" + name;

    private static bool IsShownSection(Node section) => section.Visible;

    private float ContentHeight() => _sections.Where(IsShownSection).Sum(s => s.Size.Y);

    private float SectionTop(Node section)
    {
        var top = 0f;
        foreach (var s in _sections.Where(IsShownSection))
        {
            if (s == section) return top;
            top += s.Size.Y;
        }
        return top;
    }

    private float MaxScroll() => MathF.Max(0, ContentHeight() - (ViewBottom - ViewTop));

    private void SetOffset(float offset)
    {
        _offset = Math.Clamp(offset, 0, MaxScroll());
        Layout();
    }

    // A section's background and title are cut at the card's edges: the masks hide what scrolls under the
    // card's head and foot, but nothing would hide it past the card, over the dimmed screen.
    private static void CutToCard(Node section)
    {
        var top = section.Position.Y;
        var height = section.Size.Y - CellGap;
        var from = Math.Clamp(CardY - top, 0, height);
        var to = Math.Clamp(CardY + CardH - top, 0, height);
        if (section.FindChild("Back") is { } back)
        {
            back.Position = new System.Numerics.Vector2(0, from);
            back.Size = new System.Numerics.Vector2(SectionW, MathF.Max(0, to - from));
            back.Visible = to > from;
        }
        if (section.FindChild("Title") is { } title) title.Visible = top >= CardY && top + TitleH <= CardY + CardH;
    }

    // Sections stack from the top of the view; an element shows only while it lies wholly inside the view.
    private void Layout()
    {
        foreach (var section in _sections)
        {
            section.Position = new System.Numerics.Vector2(section.Position.X, ViewTop - _offset + SectionTop(section));
            CutToCard(section);
        }
        foreach (var (node, section, dy) in _elements)
        {
            var y = section.Position.Y + dy;
            node.Position = new System.Numerics.Vector2(node.Position.X, y);
            node.Visible = section.Visible && y >= ViewTop && y + node.Size.Y <= ViewBottom;
        }
    }
}
