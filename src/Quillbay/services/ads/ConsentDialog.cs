using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Services.Ads;

/// <summary>
/// Our own consent question, over everything: may the house network show ads chosen for the player? Accept
/// ("Consent/AcceptButton") and Decline ("Consent/DeclineButton") each store the answer through
/// <see cref="ConsentFormManager.Answer"/> and close the dialog. It opens by itself on the first run and again
/// whenever the settings panel calls <see cref="Open()"/>. Taps never reach what lies under it.
/// </summary>
public sealed class ConsentDialog : Node
{
    public const string NODE_NAME = "Consent";
    public const string ACCEPT_BUTTON = "AcceptButton";
    public const string DECLINE_BUTTON = "DeclineButton";

    /// <summary>Above the banner and any full-screen ad.</summary>
    public const int DialogSortKey = HouseAdOverlay.OverlaySortKey + 50;

    private const float CardX = 60;
    private const float CardY = 330;
    private const float CardWidth = 600;
    private const float CardHeight = 560;
    private const float ButtonWidth = 250;
    private const float ButtonHeight = 100;
    private const float ButtonGap = 30;
    private const float ButtonY = CardY + CardHeight - ButtonHeight - 40;

    private static readonly Rgba Dim = new(48, 30, 20, 170);

    private readonly ConsentFormManager _consent;

    private ConsentDialog(ConsentFormManager consent) : base(NODE_NAME, 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight)
    {
        _consent = consent;
        RaycastTarget = true;
        SortKey = DialogSortKey;
        var text = LocalizationService.Instance;
        Add(new Image("Dim", 0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight) { Color = Dim });
        Add(new Panel("Card", CardX, CardY, CardWidth, CardHeight));
        Add(new Label("Title", CardX + 30, CardY + 30, CardWidth - 60, 70,
            text.Get("txt_consent_title", "Ads in Quillbay"), 46) { Color = Palette.Cocoa, ShrinkToFit = true });
        Add(new Label("Body", CardX + 40, CardY + 120, CardWidth - 80, 260, text.Get("txt_consent_body",
            "Quillbay shows its own ads for its own features. May they be chosen for you? You can change this in the settings."), 32)
        {
            Color = Palette.Cocoa, Wrap = true,
        });
        var left = CardX + (CardWidth - 2 * ButtonWidth - ButtonGap) / 2;
        AddButton(DECLINE_BUTTON, left, text.Get("txt_consent_decline", "No, thanks"), Palette.Stone, granted: false);
        AddButton(ACCEPT_BUTTON, left + ButtonWidth + ButtonGap, text.Get("txt_consent_accept", "Accept"), Palette.Leaf, granted: true);
    }

    /// <summary>Opens the question over every screen (once: an open one is kept); null when the game has no consent step.</summary>
    public static ConsentDialog? Open()
    {
        if (ConsentFormManager.Instance is not { } consent || EngineLoop.Instance is not { } loop) return null;
        return Open(loop.Scenes.Persistent, consent);
    }

    public static ConsentDialog Open(Node host, ConsentFormManager consent)
    {
        if (host.FindChild(NODE_NAME) is ConsentDialog open) return open;
        var dialog = host.Add(new ConsentDialog(consent));
        NodeAnimations.Play(dialog, "Appear");
        return dialog;
    }

    private void AddButton(string name, float x, string caption, Rgba color, bool granted)
    {
        var button = Add(new Button(name, x, ButtonY, ButtonWidth, ButtonHeight, caption) { Color = color, CornerRadius = 36, EdgeDepth = 8 });
        button.Label.FontSize = 38;
        ButtonClickAudio.Attach(button, ButtonClickAudio.DEFAULT_CLIP);
        button.Clicked += () => Choose(granted);
    }

    private void Choose(bool granted)
    {
        if (IsDestroyed) return;
        Destroy();
        _consent.Answer(granted);
    }
}
