/*
 * Sells energy through a panel whose static Spawn is the way in: it reuses a shown panel or
 * builds, opens and prices a new one. A once-a-second routine then calls SetUpData to keep the
 * video side current, while the gem price label stays as set at opening. Payment and crediting
 * happen in EnergyPurchase. Both ways of paying end in Finish, which swaps the panel for the
 * rewards display.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

/// <summary>
/// The energy panel: a full load for gems at today's price, or a little energy for a video (the wait button
/// with the pause's count-down when none may be shown). Short of gems, the shop opens over it.
/// </summary>
public sealed class EnergyPanel : BasePanel
{
    private const float CardX = 70, CardY = 330, CardW = 580, CardH = 600;

    private EnergyPanel() : base("EnergyPanel")
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_Energy", "Energy", Palette.Sunny);
        close.Clicked += Close;
        Add(new Image("Icon", CardX + CardW / 2 - 80, CardY + 110, 160, 160) { Sprite = "icon_energy", PreserveAspect = true });
        Add(HudStyle.Outlined("Amount", CardX, CardY + 270, CardW, 50, "+" + EnergyPurchase.FULL_LOAD, 40));
        BuyButton = Add(HudStyle.Chunky("BuyButton", CardX + 40, CardY + CardH - 170, 240, 100, "", Palette.Leaf));
        BuyButton.IconSprite = "icon_gem";
        BuyButton.Clicked += OnBtngemClick;
        VideoButton = Add(HudStyle.Chunky("VideoButton", CardX + CardW - 280, CardY + CardH - 170, 240, 100,
            "+" + EnergyPurchase.VIDEO_ENERGY, Palette.Sky));
        VideoButton.Clicked += ClickWatchAd;
        // Shares the video button's rectangle; SetUpData shows exactly one of the two.
        WaitButton = Add(HudStyle.Chunky("WaitButton", CardX + CardW - 280, CardY + CardH - 170, 240, 100, "", Palette.Stone));
        WaitButton.Interactable = false;
        RemainingVideos = Add(new Label("RemainingVideos", CardX + CardW - 280, CardY + CardH - 64, 240, 36, "", 24) { Color = HudStyle.Muted });
    }

    /// <summary>
    /// Availability at the previous refresh, so an offer is logged once each time it becomes
    /// available, not every second.
    /// </summary>
    private bool _offered;

    public Button BuyButton { get; }
    public Button VideoButton { get; }
    public Button WaitButton { get; }
    public Label RemainingVideos { get; }

    /// <summary>The gem price fixed when the panel opened.</summary>
    public int Cost { get; private set; }

    public static EnergyPanel? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : null;

    public static EnergyPanel Spawn(Node parent)
    {
        if (Shown<EnergyPanel>(parent) is { } shown) return shown;
        var panel = new EnergyPanel();
        panel.Open(parent);
        // Must run before Cost is read: with three purchases left from yesterday the price would
        // be 40 gems instead of 5.
        EnergyPurchase.ResetOnNewDay();
        panel.Cost = EnergyPurchase.Cost;
        panel.BuyButton.Text = EconomyCard.Price(panel.Cost);
        // Fills the panel at once, since the routine's first tick comes a second later.
        panel.SetUpData();
        EngineLoop.Instance.Routines.Start(panel, EconomyCard.EverySecond(panel.SetUpData));
        return panel;
    }

    public void SetUpData()
    {
        var available = EnergyPurchase.CanWatch;
        if (available && !_offered) AdsVideoOffers.Instance.LogOffered(EnergyPurchase.ADS_NAME);
        _offered = available;
        VideoButton.Visible = available;
        WaitButton.Visible = !available;
        WaitButton.Text = LocalDay.Clock(AdsVideoOffers.Instance.CooldownSeconds(EnergyPurchase.ADS_NAME));
        RemainingVideos.Text = NumberText.FromInt(AdsVideoOffers.Instance.RemainingToday(EnergyPurchase.ADS_NAME));
    }

    public void OnBtngemClick()
    {
        if (IsClosing) return;
        // The charge is worked out again from the stored purchase count, not taken from the
        // panel's Cost.
        if (EnergyPurchase.BuyForGems(out var shown) != PurchaseResult.Bought)
        {
            if (Parent != null) ShopPanel.Spawn(Parent);
            return;
        }
        Finish(shown);
    }

    public void ClickWatchAd()
    {
        if (IsClosing) return;
        // When no video may be watched this does nothing and the panel stays open.
        EnergyPurchase.Watch(Finish);
    }

    // The panel closes on a purchase, so nothing on it can be pressed a second time.
    private void Finish(List<KeyValue> shown)
    {
        // Read before Close, so showing the reward does not depend on what closing does to Parent.
        // The energy is already credited and saved here; a null parent skips only the display.
        var parent = Parent;
        Close();
        if (parent != null) RewardsPanel.Open(parent, shown);
    }

}
