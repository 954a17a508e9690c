using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

// The bar's look: a warm strip with chunky pills. The strip never changes, so it is painted once into a
// cached layer; the pills are buttons and the numbers change, so they draw every frame.
public sealed partial class TopBarController
{
    public const float HEIGHT = 120;
    private const float PillY = 18, PillH = 80;

    private void BuildLayout()
    {
        var back = Add(new CachedLayer("Back", 0, 0, HudStyle.CanvasWidth, HEIGHT + 24));
        back.Add(new Image("Strip", -4, -40, HudStyle.CanvasWidth + 8, HEIGHT + 36)
        {
            Color = HudStyle.Strip, CornerRadius = 36, OutlineWidth = 3, OutlineColor = Palette.CreamEdge, ShadowSize = 14,
            ShadowOffset = new System.Numerics.Vector2(0, 6),
        });

        BuildLevel();
        _energy = BuildCounter("Energy", 214, 154, "icon_energy", () => DataController.Instance.Energy, OnClickEnergyBtn, out energyText);
        energyText.Size = energyText.Size with { Y = 40 };
        energyCountDownText = Add(new Label("EnergyCountDown", energyText.Position.X, PillY + 44, energyText.Size.X, 26, "", 22)
        {
            Color = HudStyle.Muted, ShrinkToFit = true, Visible = false,
        });
        _gold = BuildCounter("Gold", 376, 154, "icon_coin", () => DataController.Instance.Gold, () => OnClickOpenShop(COIN_SHOP), out goldText);
        _gem = BuildCounter("Gem", 538, 116, "icon_gem", () => DataController.Instance.Gem, () => OnClickOpenShop(GEMS_SHOP), out rubyText);
        BuildSettings();
    }

    private void BuildLevel()
    {
        var button = Add(new Button("LevelButton", 14, PillY, 190, PillH) { Color = Palette.Sky, CornerRadius = 40 });
        button.Clicked += OnClickLevelBtn;
        ButtonClickAudio.Attach(button, ButtonClickAudio.DEFAULT_CLIP, isNotScale: true);
        Add(new Image("LevelStar", 2, 6, 104, 104) { Sprite = "icon_exp" });
        levelText = Add(HudStyle.Outlined("LevelText", 18, 34, 72, 50, "1", 38));
        expProgress = Add(new ProgressBar("ExpBar", 104, 44, 90, 26) { FillColor = Palette.Sunny, BackColor = new Rgba(46, 112, 176) });
        effCanLevelUp = Add(new Node("LevelUpEffect", 150, 2, 62, 36) { Visible = false });
        effCanLevelUp.Add(new Image("Back", 0, 0, 62, 36) { Color = Palette.Berry, CornerRadius = 18, OutlineWidth = 3, OutlineColor = Rgba.White });
        effCanLevelUp.Add(HudStyle.Outlined("Text", 4, 2, 54, 32, "UP!", 22));
    }

    /// <summary>One pill: a button with the currency's icon, its number and a little plus badge.</summary>
    private CounterText BuildCounter(string name, float x, float w, string icon, Func<int> amount, Action onClick, out Label text)
    {
        var button = Add(new Button(name + "Button", x, PillY, w, PillH) { Color = HudStyle.Pill, CornerRadius = 30 });
        button.Clicked += onClick;
        // The numbers stand beside the pill, not in it, so the pill must not shrink away from them.
        ButtonClickAudio.Attach(button, ButtonClickAudio.DEFAULT_CLIP, isNotScale: true);
        Add(new Image(name + "Icon", x + 6, PillY + 8, 58, 58) { Sprite = icon });
        text = Add(new Label(name + "Text", x + 64, PillY + 4, w - 82, 64, "", 34) { Color = Palette.Cocoa, ShrinkToFit = true });
        var plus = Add(new Image(name + "Plus", x + w - 28, PillY - 10, 36, 36) { Color = Palette.Leaf, CornerRadius = 18, OutlineWidth = 3, OutlineColor = Rgba.White });
        plus.Add(HudStyle.Outlined("Text", 0, -2, 36, 36, "+", 30));
        return new CounterText(text, amount);
    }

    private void BuildSettings()
    {
        var button = Add(new Button("SettingsButton", 662, PillY + 8, 50, 64) { Color = Palette.Sunny, CornerRadius = 20 });
        button.Clicked += OnClickSettingBtn;
        ButtonClickAudio.Attach(button);
        // Three bars: the menu sign, drawn rather than drawn from the atlas, which has no gear.
        for (var i = 0; i < 3; i++)
            button.Content.Add(new Image("Bar" + i, 12, 16 + i * 11, 26, 6) { Color = Rgba.White, CornerRadius = 3 });
    }
}
