using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Services;
using Quillbay.Services.Ads;

namespace Quillbay.Hud;

/// <summary>
/// The main menu's "no ads for a while" button ("Decoration/MainMenu/RemoveAdsButton"). It shows once the
/// player has sat through three interstitials since launch or since the last pause, is looked at again when the
/// menu shows and on every data change while it does, and opens the pause panel.
/// </summary>
public sealed class RemoveAdsIcon : Button, IMessageHandle
{
    public const string NAME = "RemoveAdsButton";
    public const float SIZE = 124;

    private const float SignInset = 56;
    private const float SignSize = 60;

    public RemoveAdsIcon(float x, float y) : base(NAME, x, y, SIZE, SIZE - 12)
    {
        Color = Palette.Sky;
        CornerRadius = 32;
        IconSprite = "ui_no_ads";
        // The "no" sign in the corner over the television says what the button buys.
        Add(new Image("NoSign", SIZE - SignInset - 6, SIZE - SignInset - 16, SignSize, SignSize) { Sprite = "ui_prohibited", PreserveAspect = true });
        Visible = false;
        ButtonClickAudio.Attach(this, ButtonClickAudio.DEFAULT_CLIP);
        Clicked += () => RemoveAdsPanel.Spawn();
    }

    /// <summary>The pause is on offer: three interstitials came since launch or since the last pause.</summary>
    public static bool IsRemoveAdsActive() => AdsController.Instance?.IsRemoveAdsIconVisible() == true;

    /// <summary>The menu is shown: the icon looks now and again at every data change.</summary>
    public void Listen()
    {
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnDataChange, this);
        Refresh();
    }

    public void StopListening() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnDataChange, this);

    public void Refresh() => Visible = IsRemoveAdsActive();

    public void Handle(Message message) => Refresh();

    protected override void OnDestroyed()
    {
        StopListening();
        base.OnDestroyed();
    }
}
