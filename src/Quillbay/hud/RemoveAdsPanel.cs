using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Services;
using Quillbay.Services.Ads;

namespace Quillbay.Hud;

/// <summary>
/// The ad pause for a video: one rewarded video ("…/RemoveAdsPanel/WatchButton") buys half an hour without
/// interstitials. While no video is ready or the placement's pause or daily quota holds it back, a greyed
/// look-alike ("…/WatchButtonOff") stands in its place, with the time left when only the pause is running;
/// it is looked at again every second, so a video that finishes loading is offered at once. When the video
/// has paid, the pause starts and the panel closes.
/// </summary>
public sealed class RemoveAdsPanel : BasePanel
{
    public const string NAME = "RemoveAdsPanel";
    public const string WATCH_BUTTON = "WatchButton";
    public const string WATCH_BUTTON_OFF = "WatchButtonOff";

    private const float CardX = 80, CardY = 400, CardW = 560, CardH = 480;
    private const float ButtonW = 300, ButtonH = 100;
    private const float BodyInset = 40, BodyTop = 110, BodyHeight = 200;
    private const float ButtonFontSize = 38;
    private const int SecondsPerMinute = 60;

    /// <summary>The placement whose quota and pause the video counts against.</summary>
    public readonly string adsName = AdPlacements.RemoveInterstitial;

    private RemoveAdsPanel() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_remove_ads_title", "A break from ads?", Palette.Sky);
        close.Clicked += Close;
        var minutes = (AdsController.REMOVE_ADS_SECONDS / SecondsPerMinute).ToString();
        Body = Add(new Label("Body", CardX + BodyInset, CardY + BodyTop, CardW - 2 * BodyInset, BodyHeight, "", 32)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true,
        }.SetFormat("txt_remove_ads_panel_body", minutes));
        var x = CardX + (CardW - ButtonW) / 2;
        var y = CardY + CardH - ButtonH - 40;
        WatchButton = Add(HudStyle.Chunky(WATCH_BUTTON, x, y, ButtonW, ButtonH, "", Palette.Leaf).Keyed("txt_watch", "Watch"));
        WatchButton.Clicked += OnClickWatch;
        WatchButtonOff = Add(HudStyle.Chunky(WATCH_BUTTON_OFF, x, y, ButtonW, ButtonH, "", Palette.Stone, clickSound: null));
        WatchButtonOff.Interactable = false;
        WatchButton.Label.FontSize = WatchButtonOff.Label.FontSize = ButtonFontSize;
    }

    public Label Body { get; }
    public Button WatchButton { get; }
    public Button WatchButtonOff { get; }

    /// <summary>Opens the panel over the screen now shown (one at a time).</summary>
    public static RemoveAdsPanel? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : null;

    public static RemoveAdsPanel Spawn(Node parent)
    {
        if (Shown<RemoveAdsPanel>(parent) is { } open) return open;
        var panel = new RemoveAdsPanel();
        panel.Open(parent);
        panel.Refresh();
        EngineLoop.Instance.Routines.Start(panel, EconomyCard.EverySecond(panel.Refresh));
        return panel;
    }

    /// <summary>The watch button while a video can be watched now (offering it logs "ads_show"), else its greyed look-alike.</summary>
    public void Refresh()
    {
        var ads = AdsController.Instance;
        var able = ads?.CanWatchRemoveAds() == true;
        if (able && !WatchButton.Visible) AdsTracking.Instance.LogAdsEvent(AdsController.ADS_SHOW_EVENT, adsName);
        WatchButton.Visible = able;
        WatchButtonOff.Visible = !able;
        if (able) return;
        var waiting = ads != null && ads.CanShowAdsWithQuota(adsName) && ads.HasCooldown(adsName);
        if (waiting) WatchButtonOff.Label.Text = LocalDay.Clock(ads!.GetAdsCooldownSecond(adsName));
        else if (WatchButtonOff.Label.TextKey == null) WatchButtonOff.Keyed("txt_watch", "Watch");
    }

    /// <summary>Plays the video; once it has paid the pause starts and the panel closes. Closing it early changes nothing.</summary>
    public void OnClickWatch()
    {
        if (IsClosing || AdsController.Instance is not { } ads || !ads.CanWatchRemoveAds()) return;
        ads.WatchRemoveAdsVideo(Close);
    }
}
