using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Services;
using Quillbay.Services.Ads;

namespace Quillbay.Hud;

/// <summary>
/// The offer of an ad pause, popping up at most once a local day while the pause is on offer: when the house
/// opens and no task is being claimed, and after a claim that no lesson follows. Its button
/// ("…/RemoveAdsPopup/WatchButton") takes the player to the pause panel; the close button just closes it.
/// </summary>
public sealed class RemoveAdsPopup : BasePanel
{
    public const string NAME = "RemoveAdsPopup";
    public const string WATCH_BUTTON = "WatchButton";

    private const float CardX = 80, CardY = 420, CardW = 560, CardH = 440;
    private const float ButtonW = 360, ButtonH = 100;
    private const float BodyInset = 40, BodyTop = 110, BodyHeight = 170;
    private const float ButtonFontSize = 38;

    private RemoveAdsPopup() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_remove_ads_title", "A break from ads?", Palette.Sky);
        close.Clicked += Close;
        Add(new Label("Body", CardX + BodyInset, CardY + BodyTop, CardW - 2 * BodyInset, BodyHeight, "", 32)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true,
        }.SetKey("txt_remove_ads_popup_body", "You have seen a few ads today. Watch one video and play on without them for a while!"));
        WatchButton = Add(HudStyle.Chunky(WATCH_BUTTON, CardX + (CardW - ButtonW) / 2, CardY + CardH - ButtonH - 40, ButtonW, ButtonH,
            "", Palette.Leaf).Keyed("txt_remove_ads_popup_button", "No ads, please!"));
        WatchButton.Label.FontSize = ButtonFontSize;
        WatchButton.Clicked += OnClickContinue;
    }

    public Button WatchButton { get; }

    /// <summary>Due once a local day, and only while the pause is on offer.</summary>
    public static bool ShouldShowRemovePopUp() => AdsController.Instance?.IsRemoveAdsPopupDue() == true;

    /// <summary>Opens the popup over the screen now shown if the pause is on offer and the popup is due today.</summary>
    public static RemoveAdsPopup? ShowIfDue() => UIController.Instance is { } hub ? ShowIfDue(hub.Root) : null;

    public static RemoveAdsPopup? ShowIfDue(Node parent)
    {
        if (!RemoveAdsIcon.IsRemoveAdsActive() || !ShouldShowRemovePopUp()) return null;
        return Spawn(parent);
    }

    /// <summary>Opens the popup (one at a time) and remembers that it was shown today.</summary>
    public static RemoveAdsPopup Spawn(Node parent)
    {
        var panel = Shown<RemoveAdsPopup>(parent) ?? new RemoveAdsPopup();
        if (panel.Parent == null) panel.Open(parent);
        AdsController.Instance?.OnRemoveAdsPopupShown();
        return panel;
    }

    /// <summary>The offer taken up: this closes and the pause panel opens on the same screen.</summary>
    public void OnClickContinue()
    {
        if (IsClosing) return;
        var parent = Parent;
        Close();
        if (parent != null) RemoveAdsPanel.Spawn(parent);
    }
}
