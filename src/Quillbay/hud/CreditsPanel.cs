using Quillbay.Services;
using Quillbay.Economy;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// The credits ("Credits"): who made the art and the font, under which licences, and the libraries the game is
/// built on with theirs. Names and licence names stay as their owners wrote them, in every language.
/// </summary>
public sealed class CreditsPanel : BasePanel
{
    public const string NAME = "Credits";
    private const float CardX = 50, CardY = 170, CardW = 620, CardH = 940;
    private const float Pad = 40, LineH = 40;

    /// <summary>The libraries the game ships with, each with its licence.</summary>
    public static readonly (string name, string licence)[] Libraries =
    {
        ("Raylib-cs (raylib)", "zlib License"),
        ("Svg.Skia", "MIT License"),
        ("SkiaSharp", "MIT License"),
        ("System.Text.Json (.NET)", "MIT License"),
        (".NET runtime", "MIT License"),
    };

    private CreditsPanel() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_Credits", "Credits", Palette.Sky);
        close.Clicked += Close;
        var left = CardX + Pad;
        var width = CardW - 2 * Pad;
        Add(new Label("Body", left, CardY + 100, width, 430, "", 28)
        {
            Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true, HAlign = TextAlign.Start, VAlign = TextAlign.Start,
        }.SetKey("txt_credits_body"));
        var y = CardY + 550;
        Add(new Label("LibrariesHeading", left, y, width, 50, "", 32) { Color = Palette.Cocoa, HAlign = TextAlign.Start }
            .SetKey("txt_credits_libraries"));
        y += 60;
        for (var i = 0; i < Libraries.Length; i++, y += LineH + 12)
        {
            var (name, licence) = Libraries[i];
            Add(new Label("Library_" + i, left, y, width, LineH, name + " \u2014 " + licence, 26)
            {
                Color = HudStyle.Muted, HAlign = TextAlign.Start, ShrinkToFit = true,
            });
        }
    }

    public static CreditsPanel Spawn(Node parent)
    {
        var panel = new CreditsPanel();
        panel.Open(parent);
        AudioController.Instance?.PlaySfx(SettingPanelController.POPUP_SOUND);
        return panel;
    }
}
