using System.Numerics;
using Quillbay.Board;
using Quillbay.Board.Info;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// The heads-up display's hub of one screen: it slides the screen's regions in and out, knows where reward
/// icons fly to, and forwards the item information to the board's panels. <see cref="Hud.Build"/> makes one
/// per scene; the scene hands it its regions, its reward-queue slot and its play button.
/// </summary>
public sealed partial class UIController
{
    private static UIController? _instance;

    /// <summary>The screen's animated regions; any may be absent.</summary>
    public Node? AniRight, AniBotRight, AniBotLeft, AniTopRight, AniLeft;

    /// <summary>The reward-queue slot on the board, where item rewards fly while the board is shown.</summary>
    public Node? tfInQueue;

    /// <summary>The main menu's play button, where item rewards fly in the house.</summary>
    public Node? goBtnPlay;

    internal UIController(Node root, HudPlace place, TopBarController topBar, Node effects)
    {
        Root = root;
        Place = place;
        TopBar = topBar;
        Effects = effects;
        _instance = this;
    }

    /// <summary>The screens the HUD opens that other parts of the game own; the composition root sets them.</summary>
    public static IHudServices Services { get; set; } = new HudServices();

    /// <summary>The hub of the screen now shown; none once its scene is gone.</summary>
    public static UIController? Instance => _instance is { Root.IsDestroyed: false } ? _instance : null;

    /// <summary>The scene root the HUD was built into; panels open on it.</summary>
    public Node Root { get; }

    public HudPlace Place { get; }

    public TopBarController TopBar { get; }

    /// <summary>Flying icons and notes, above everything else of the screen.</summary>
    public Node Effects { get; }

    public void ShowAllMainMenuUI(bool ignoreTopMenu = false)
    {
        ShowLeft();
        ShowRight();
        ShowBotLeft();
        ShowBotRight();
        ShowTopRight();
    }

    public void HideAllMainMenuUI(bool ignoreTopMenu = false)
    {
        HideLeft();
        HideRight();
        HideBotRight();
        HideBotLeft();
        HideTopRight();
    }

    public void ShowLeft() => PlayOn(AniLeft, "LeftOn");
    public void HideLeft() => PlayOn(AniLeft, "LeftOff");
    public void ShowRight() => PlayOn(AniRight, "RightOn");
    public void HideRight() => PlayOn(AniRight, "RightOff");
    public void ShowBotLeft() => PlayOn(AniBotLeft, "BottomLeftOn");
    public void HideBotLeft() => PlayOn(AniBotLeft, "BottomLeftOff");
    public void ShowBotRight() => PlayOn(AniBotRight, "BottomRightOn");
    public void HideBotRight() => PlayOn(AniBotRight, "BottomRightOff");
    public void ShowTopRight() => PlayOn(AniTopRight, "TopLeftOn");
    public void HideTopRight() => PlayOn(AniTopRight, "TopLeftOff");

    // The top bar never slides away: it is on screen in every state.
    public void ShowTopMenu() { }
    public void HideTopMenu() { }
    public void SetUpShopButton() { }

    /// <summary>Opens the item information list for an item kind, above the panels of this screen.</summary>
    public void ShowLisItemByItemTypeID(string ID) => Services.ShowItemInfoList(ID);

    /// <summary>Shows a record (or none) in the board's item information bar; off the board there is none.</summary>
    public void OnShowInfo(IngameItemData? iid) => Services.ShowItemInfo(iid);

    public void ShowBuyEnergy() => Services.OpenEnergyPanel();

    /// <summary>
    /// Where an icon of an item type flies: the gold, energy and gem counters, the level badge, or for
    /// items the reward-queue slot on the board and the play button in the house (canvas position).
    /// </summary>
    public Vector2 GetFlyAnimationTarget(int TypeItemID)
    {
        switch (TypeItemID)
        {
            case ResourceHelper.GOLD_CHAIN: return Centre(TopBar.goldText);
            case ResourceHelper.ENERGY_CHAIN: return Centre(TopBar.energyText);
            case ResourceHelper.GEM_CHAIN: return Centre(TopBar.rubyText);
            case ResourceHelper.EXP_CHAIN: return Centre(TopBar.levelText);
        }
        var onBoard = GamePlayController.Instance?.IsInGamePlay == true;
        var target = onBoard ? tfInQueue : goBtnPlay;
        if (target is { IsDestroyed: false }) return Centre(target);
        // No slot or button on this screen: the icon heads for the bottom edge, where both usually are.
        return new Vector2(HudStyle.CanvasWidth / 2, HudStyle.CanvasHeight - 100);
    }

    /// <summary>A short note that fades away, for buttons whose panel is not there yet and for refusals.</summary>
    public void ShowToast(string text)
    {
        Effects.FindChild("Toast")?.Destroy();
        var toast = Effects.Add(new Node("Toast", 110, 1060, 500, 84));
        toast.Add(new Image("Back", 0, 0, 500, 84) { Color = new Rgba(70, 46, 34, 230), CornerRadius = 42, ShadowSize = 10 });
        toast.Add(new Label("Text", 24, 6, 452, 72, text, 30) { Color = Rgba.White, ShrinkToFit = true });
        NodeAnimations.Play(toast, "Pop");
        EngineLoop.Instance.Tweens.Fade(toast, 0f, 0.4).SetDelay(1.6).SetUnscaledTime().SetOwner(toast)
            .OnComplete(toast.Destroy);
    }

    internal void ComingSoon(string what)
    {
        Log.Info($"{what} asked for; it is not in the game yet");
        ShowToast(LocalizationService.Instance.Get("txt_coming_soon", "Coming soon!"));
    }

    /// <summary>The centre of a node in canvas coordinates.</summary>
    public static Vector2 Centre(Node node) => node.WorldRect.Center;

    private static void PlayOn(Node? region, string animation)
    {
        if (region is { IsDestroyed: false }) NodeAnimations.Play(region, animation);
    }
}
