using Quillbay.Services;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Platform;

namespace Quillbay.Hud;

/// <summary>
/// The rating panel ("RateUs"): five stars ("RateUs/Star_1" … "Star_5"). Five stars lead to the store page,
/// fewer to the feedback panel, so an unhappy player can tell us why. The last rating is kept under "rating";
/// a player who gave five is not asked again unless they open the panel from settings themselves.
/// </summary>
public sealed class RateUsController : BasePanel
{
    public const string NAME = "RateUs";
    public const string RATING_KEY = "rating";
    public const int STARS = 5;
    public const string storeUrl = GameLinks.STORE_URL;

    private const float CardX = 70, CardY = 400, CardW = 580, CardH = 480;
    private const float StarSize = 90, StarGap = 10;
    private static readonly Rgba Unlit = new(120, 110, 100, 140);

    public readonly List<Image> stars = new();
    public readonly Button goBtn, feedBackBtn;
    public int currentStar;

    private RateUsController() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_rate_us", "Rate us", Palette.Sunny);
        close.Clicked += OnClickClose;
        Add(new Label("Text", CardX + 40, CardY + 100, CardW - 80, 90, "", 32) { Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true }
            .SetKey("txt_rate_question"));
        var rowX = CardX + (CardW - STARS * StarSize - (STARS - 1) * StarGap) / 2;
        for (var i = 0; i < STARS; i++)
        {
            var value = i + 1;
            var star = Add(new Image("Star_" + value, rowX + i * (StarSize + StarGap), CardY + 200, StarSize, StarSize)
            {
                Sprite = "icon_36_4_1", RaycastTarget = true, Pivot = new System.Numerics.Vector2(0.5f, 0.5f),
            });
            star.Click += _ => OnClickStar(value);
            stars.Add(star);
        }
        goBtn = ContinueButton("GoButton", "txt_rate_store", Palette.Leaf);
        feedBackBtn = ContinueButton("FeedbackButton", "txt_rate_feedback", Palette.Sky);
    }

    /// <summary>Opens the panel when the player has not given five stars yet, or always when forced (from settings).</summary>
    public static RateUsController? Spawn(Node parent, bool forceSpawn)
    {
        if (!forceSpawn && PreferenceStore.Instance.GetInt(RATING_KEY, 0) >= STARS) return null;
        var panel = new RateUsController();
        panel.Open(parent, PanelType.RateUsController);
        panel.OnShown();
        return panel;
    }

    private void OnShown()
    {
        foreach (var star in stars) NodeAnimations.Play(star, "StarFlash");
        AudioController.Instance?.PlaySfx(SettingPanelController.POPUP_SOUND);
        currentStar = 0;
        ShowStars();
    }

    public void OnClickStar(int star)
    {
        currentStar = Math.Clamp(star, 0, STARS);
        ShowStars();
        foreach (var s in stars) NodeAnimations.Play(s, "StarIdle");
    }

    /// <summary>Keeps the rating; five stars open the store page, fewer the feedback panel.</summary>
    public void OnClickContinue()
    {
        if (currentStar == 0) return;
        PreferenceStore.Instance.SetInt(RATING_KEY, currentStar);
        if (currentStar > 4) LinkPanel.Open(Parent ?? this, storeUrl);
        else FeedbackController.Spawn(Parent ?? this);
        Close();
    }

    public void OnClick5Stars()
    {
        PreferenceStore.Instance.SetInt(RATING_KEY, STARS);
        LinkPanel.Open(Parent ?? this, storeUrl);
        Close();
    }

    public void OnClick4Stars()
    {
        FeedbackController.Spawn(Parent ?? this);
        Close();
    }

    public void OnClickClose() => Close();

    /// <summary>Star i (from 0) is lit below the rating; the way on shows once a star is chosen.</summary>
    private void ShowStars()
    {
        for (var i = 0; i < stars.Count; i++) stars[i].Tint = i < currentStar ? Rgba.White : Unlit;
        goBtn.Visible = currentStar == STARS;
        feedBackBtn.Visible = currentStar is > 0 and < STARS;
    }

    private Button ContinueButton(string name, string key, Rgba color)
    {
        var button = Add(HudStyle.Chunky(name, CardX + CardW / 2 - 170, CardY + CardH - 140, 340, 96, "", color));
        button.Label.SetKey(key);
        button.Clicked += OnClickContinue;
        return button;
    }
}
