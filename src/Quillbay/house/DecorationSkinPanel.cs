using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services.Ads;

namespace Quillbay.House;

/// <summary>
/// The skin panel, the house's third screen state: a sheet along the bottom with one card per furnished skin
/// of a piece. A tap previews a skin on the piece, Apply saves it (the ad policy may show an interstitial
/// first) and Close puts the saved skin back. Either returns to the screen it was opened from.
/// </summary>
public sealed class DecorationSkinPanel : ScreenState, IMessageHandle
{
    public const string NAME = "DecorationSkinState";
    public const float SHEET_HEIGHT = 400;

    /// <summary>The bottom regions' heights above the banner, with and without one, in layout units.</summary>
    public const float BOTTOM_WITH_BANNER = 320;
    public const float BOTTOM_WITHOUT_BANNER = 185;

    private const float ELEMENT_GAP = 24;
    private const float ELEMENTS_TOP = 96;

    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnBannerStateChange, VeskMessageType.OnChangeFurnitureSkin };

    public readonly Node root;
    public readonly Button applyBtn;
    public readonly Button closeBtn;
    public readonly List<Node> bottomRegions;

    public int furnitureId;

    /// <summary>The skin now previewed.</summary>
    public int skin;

    public DecorationState? decorationState;

    /// <summary>Return to the decoration view rather than the main menu.</summary>
    public bool shouldBackDecoration;

    private readonly List<SkinElement> _elements = new();

    public DecorationSkinPanel(Node root, Button applyBtn, Button closeBtn) : base(NAME)
    {
        this.root = root;
        this.applyBtn = applyBtn;
        this.closeBtn = closeBtn;
        bottomRegions = new List<Node> { root };
        applyBtn.Clicked += OnClickApplyBtn;
        closeBtn.Clicked += OnClickCloseBtn;
    }

    /// <summary>Builds the panel's sheet under the scene root (hidden until the state shows).</summary>
    public static DecorationSkinPanel Build(Node sceneRoot)
    {
        var text = LocalizationService.Instance;
        var root = sceneRoot.Add(new Image("SkinPanel", 0, HudStyle.CanvasHeight - SHEET_HEIGHT, HudStyle.CanvasWidth, SHEET_HEIGHT)
        {
            Color = Palette.Cream, CornerRadius = 40, OutlineWidth = 4, OutlineColor = Palette.CreamEdge,
            ShadowSize = 24, ShadowOffset = new(0, -6), RaycastTarget = true, Visible = false, SortKey = HudStyle.PanelSortKey - 10,
        });
        root.Add(HudStyle.Title("Title", 40, 22, 460, 60, text.Get("txt_restyle", "Restyle"), 44));
        var close = root.Add(HudStyle.CloseButton("CloseButton", HudStyle.CanvasWidth - 104, 16));
        var apply = root.Add(HudStyle.Chunky("ApplyButton", HudStyle.CanvasWidth / 2 - 140, SHEET_HEIGHT - 130, 280, 100,
            text.Get("txt_apply", "Apply"), Palette.Leaf));
        return new DecorationSkinPanel(root, apply, close);
    }

    /// <summary>Opens the panel on a piece from whichever house screen is showing.</summary>
    public void Open(int id)
    {
        var back = Machine?.CurrentName == MenuDecorationState.NAME;
        Machine?.ChangeState(NAME);
        Init(id, back);
    }

    public void Init(int id, bool backToDecoration)
    {
        furnitureId = id;
        shouldBackDecoration = backToDecoration;
        decorationState = DecorationDataController.Instance.GetDecorationState(id);
        skin = decorationState?.Skin ?? 0;
        RemoveElements();
        var count = decorationState?.skins.Length ?? 0;
        var width = (count - 1) * SkinElement.SIZE + Math.Max(0, count - 2) * ELEMENT_GAP;
        var x = (HudStyle.CanvasWidth - width) / 2;
        for (var s = 1; s < count; s++, x += SkinElement.SIZE + ELEMENT_GAP)
            _elements.Add(SkinElement.Spawn(id, s, root, x, ELEMENTS_TOP));
        applyBtn.Visible = skin != 0;
        MessageManager.Instance.SendMessage(FurnitureMessage.Focus(id));
    }

    public void Handle(Message message)
    {
        if (message.type == VeskMessageType.OnBannerStateChange)
        {
            OnBannerAdsStateChange(message.data is { Length: > 0 } d && d[0] is true);
            return;
        }
        if (!FurnitureMessage.TryRead(message, out var furniture)) return;
        // A focus (−1) previews nothing; the skin on show stays the one to apply.
        if (furniture.Id == furnitureId && furniture.Skin >= 0) skin = furniture.Skin;
        applyBtn.Visible = decorationState?.CanApplySkin(skin) == true;
    }

    public void OnBannerAdsStateChange(bool bannerState)
    {
        var y = bannerState ? BOTTOM_WITH_BANNER : BOTTOM_WITHOUT_BANNER;
        foreach (var region in bottomRegions) region.Position = region.Position with { Y = HudStyle.CanvasHeight - SHEET_HEIGHT - (y - BOTTOM_WITHOUT_BANNER) };
    }

    public void OnClickApplyBtn()
    {
        var ads = AdsController.Instance;
        if (ads != null) ads.OnDecoration(ApplySkin);
        else ApplySkin();
    }

    public void ApplySkin()
    {
        if (decorationState?.CanApplySkin(skin) == true) DecorationDataController.Instance.SetDecorationSkin(furnitureId, skin, false);
        Return();
    }

    /// <summary>The saved skin comes back on the piece and the panel closes.</summary>
    public void OnClickCloseBtn()
    {
        MessageManager.Instance.SendMessage(FurnitureMessage.Focus(furnitureId));
        Return();
    }

    protected override void OnShow()
    {
        root.Visible = true;
        OnBannerAdsStateChange(false);
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
        OnBannerAdsStateChange(AdsController.Instance?.IsBannerShowwed() ?? false);
    }

    protected override void OnHide()
    {
        root.Visible = false;
        RemoveElements();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDecorationStateDisable));
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
    }

    private void Return()
    {
        var back = shouldBackDecoration;
        shouldBackDecoration = false;
        Machine?.ChangeState(back ? MenuDecorationState.NAME : MainMenuState.NAME);
    }

    private void RemoveElements()
    {
        foreach (var element in _elements) element.Destroy();
        _elements.Clear();
    }
}
