using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Services.Ads;

/// <summary>
/// A house ad over the whole screen: a card about one of the game's own features, breathing gently, with
/// a count-down of real seconds. A rewarded video can be closed at any time but pays only once the
/// count-down ran out; an interstitial's close button shows when its count-down ends. It catches every
/// tap so nothing below is pressed while it shows.
/// </summary>
public sealed class HouseAdOverlay : Node
{
    public const string NODE_NAME = "HouseAd";
    public const string CLOSE_BUTTON = "CloseButton";
    public const string COUNTDOWN_LABEL = "Countdown";

    /// <summary>Above the panels, the top bar and the earn effects.</summary>
    public const int OverlaySortKey = 900;

    private const float CardMargin = 60;
    private const float CardTop = 260;
    private const float CardHeight = 700;
    private const float ButtonWidth = 280;
    private const float ButtonHeight = 100;
    private const float TitleFontSize = 48;
    private const float BodyFontSize = 34;
    private const float CountdownFontSize = 40;
    private const double TickSeconds = 1;

    private static readonly Rgba Backdrop = new(20, 14, 10, 210);

    private static readonly (string Title, string Body)[] Creatives =
    {
        ("Lucky Gift!", "Pop the golden bubble on your board for a surprise."),
        ("Relax Corner", "Put your feet up: a daily treat waits in the relax corner."),
        ("Fresh Freebies", "The shop has new free offers today. Take a look!"),
        ("Make it Cosy", "Every task you finish furnishes a new piece of the house."),
    };

    private readonly HouseAdKind _kind;
    private readonly Action _onCountdownEnd;
    private readonly Action _onClose;
    private readonly Label _countdown;
    private readonly Button _close;
    private int _secondsLeft;

    private HouseAdOverlay(HouseAdKind kind, int seconds, int creative, Action onCountdownEnd, Action onClose)
        : base(NODE_NAME, 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight)
    {
        _kind = kind;
        _secondsLeft = seconds;
        _onCountdownEnd = onCountdownEnd;
        _onClose = onClose;
        RaycastTarget = true;
        SortKey = OverlaySortKey;
        Add(new Image("Backdrop", 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight) { Color = Backdrop });
        var card = Add(new Panel("Card", CardMargin, CardTop, Letterbox.CanvasWidth - 2 * CardMargin, CardHeight));
        var index = creative % Creatives.Length;
        var (title, body) = Creatives[index];
        var cardWidth = card.Size.X;
        card.Add(new Label("Sponsor", 0, 20, cardWidth, 40, "", 26).SetKey("txt_ad_sponsor", "Quillbay house ad"));
        var titleLabel = card.Add(new Label("Title", 0, 120, cardWidth, 80, "", TitleFontSize).SetKey("txt_ad_title_" + index, title));
        card.Add(new Label("Body", 40, 230, cardWidth - 80, 200, "", BodyFontSize) { Wrap = true }.SetKey("txt_ad_body_" + index, body));
        _countdown = card.Add(new Label(COUNTDOWN_LABEL, 0, 470, cardWidth, 60, "", CountdownFontSize));
        _close = card.Add(new Button(CLOSE_BUTTON, (cardWidth - ButtonWidth) / 2, CardHeight - ButtonHeight - 40, ButtonWidth, ButtonHeight, ""));
        _close.Label.SetKey("txt_ad_close", "Close");
        _close.Clicked += Close;
        _close.Visible = kind == HouseAdKind.RewardedVideo || seconds == 0;
        NodeAnimations.Play(titleLabel, "Idle");
        ShowCountdown();
    }

    /// <summary>Seconds the count-down still has to run.</summary>
    public int SecondsLeft => _secondsLeft;

    public HouseAdKind Kind => _kind;

    /// <summary>
    /// Puts an ad on <paramref name="host"/> and starts its count-down. <paramref name="onCountdownEnd"/>
    /// runs when it reaches 0 (at once for 0 seconds), <paramref name="onClose"/> when the player closes it.
    /// </summary>
    public static HouseAdOverlay Open(Node host, HouseAdKind kind, int seconds, int creative, Action onCountdownEnd, Action onClose)
    {
        var overlay = host.Add(new HouseAdOverlay(kind, seconds, creative, onCountdownEnd, onClose));
        NodeAnimations.Play(overlay, "Appear");
        if (seconds <= 0) onCountdownEnd();
        else EngineLoop.Instance.Routines.Start(overlay, overlay.CountDown());
        return overlay;
    }

    private IEnumerator CountDown()
    {
        while (_secondsLeft > 0)
        {
            yield return new WaitForSecondsRealtime(TickSeconds);
            _secondsLeft--;
            ShowCountdown();
        }
        _close.Visible = true;
        _onCountdownEnd();
    }

    private void ShowCountdown()
    {
        _countdown.Text = (_kind, _secondsLeft) switch
        {
            (HouseAdKind.RewardedVideo, > 0) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LocalizationService.Instance.Get("txt_ad_reward_in", "Reward in {0}"), _secondsLeft),
            (HouseAdKind.RewardedVideo, _) => LocalizationService.Instance.Get("txt_ad_reward_earned", "Reward earned!"),
            (_, > 0) => $"{_secondsLeft}",
            _ => "",
        };
    }

    private void Close()
    {
        if (IsDestroyed) return;
        Destroy();
        _onClose();
    }
}
