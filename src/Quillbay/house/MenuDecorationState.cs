using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services;
using Quillbay.Services.Ads;

namespace Quillbay.House;

/// <summary>
/// The decoration view: the house without the Play button, every furnished piece showing its renovate icon,
/// and a button back to the main menu. Opening and closing it tells the furniture so.
/// </summary>
public sealed class MenuDecorationState : ScreenState, IMessageHandle
{
    public const string NAME = "MenuDecorationState";

    /// <summary>The bottom bar's height above the screen's bottom edge, with and without a banner, in layout units.</summary>
    public const float BOTTOM_WITH_BANNER = 265;
    public const float BOTTOM_WITHOUT_BANNER = 165;

    public readonly Node root;
    public readonly Button menuBtn;
    public readonly List<Node> bottomRegions;

    public MenuDecorationState(Node root, Button menuBtn, Node bottomBar) : base(NAME)
    {
        this.root = root;
        this.menuBtn = menuBtn;
        bottomRegions = new List<Node> { bottomBar };
        menuBtn.Clicked += OnClickMenuBtn;
    }

    /// <summary>Builds the view's controls under the scene root ("Decoration/DecorationMenu/…"), hidden.</summary>
    public static MenuDecorationState Build(Node sceneRoot)
    {
        var text = LocalizationService.Instance;
        var root = sceneRoot.Add(new Node("DecorationMenu", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { Visible = false });
        var bar = root.Add(new Node("BottomBar", 0, HudStyle.CanvasHeight - BOTTOM_WITHOUT_BANNER, HudStyle.CanvasWidth, BOTTOM_WITHOUT_BANNER));
        var menu = bar.Add(HudStyle.Chunky("MenuButton", 40, 20, 200, 100, text.Get("txt_Back", "Back"), Palette.Sky));
        bar.Add(new Image("HintBack", 270, 30, 410, 80) { Color = new Rgba(255, 248, 236, 230), CornerRadius = 30 });
        bar.Add(new Label("Hint", 286, 30, 380, 80, text.Get("txt_restyle_hint", "Hold a piece to restyle it"), 30) { Color = Palette.Cocoa });
        return new MenuDecorationState(root, menu, bar);
    }

    protected override void OnShow()
    {
        root.Visible = true;
        OnBannerAdsStateChange(AdsController.Instance?.IsBannerShowwed() ?? false);
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnBannerStateChange, this);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDecorationStateEnable));
    }

    protected override void OnHide()
    {
        root.Visible = false;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnBannerStateChange, this);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDecorationStateDisable));
    }

    public void OnClickMenuBtn() => Machine?.ChangeState(MainMenuState.NAME);

    /// <summary>Each bottom region keeps its horizontal place and rises above a banner when one shows.</summary>
    public void OnBannerAdsStateChange(bool bannerState)
    {
        var height = bannerState ? BOTTOM_WITH_BANNER : BOTTOM_WITHOUT_BANNER;
        foreach (var region in bottomRegions) region.Position = region.Position with { Y = HudStyle.CanvasHeight - height };
    }

    public void Handle(Message message)
    {
        if (message.type == VeskMessageType.OnBannerStateChange) OnBannerAdsStateChange(message.data is { Length: > 0 } d && d[0] is true);
    }
}
