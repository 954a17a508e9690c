using Quillbay.Economy;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// The language list ("Languages"): every language with a string table, each under its own name beside its
/// switch ("Languages/Toggle_en" …). The list is short enough to stand on the card without scrolling.
/// </summary>
public sealed class LanguagesPanel : BasePanel
{
    public const string NAME = "Languages";
    private const float CardX = 110, CardW = 500, RowH = 96, TopPad = 110, BottomPad = 40;
    private const float ToggleW = 130, ToggleH = 64;

    public readonly List<LanguageElement> toogles = new();

    private LanguagesPanel() : base(NAME)
    {
        var languages = LocalizationService.Instance.Languages;
        var cardH = TopPad + languages.Count * RowH + BottomPad;
        var cardY = (HudStyle.CanvasHeight - cardH) / 2;
        var close = EconomyCard.Build(this, CardX, cardY, CardW, cardH, "txt_Language", "Language", Palette.Sky);
        close.Clicked += OnClickClose;
        for (var i = 0; i < languages.Count; i++)
        {
            var code = languages[i];
            var y = cardY + TopPad + i * RowH;
            // Each language is written in its own words, so a player lost in a foreign one still finds theirs.
            Add(new Label("Name_" + code, CardX + 40, y, CardW - ToggleW - 100, RowH - 12, LocalizationService.Instance.LanguageName(code), 36)
            {
                Color = Palette.Cocoa, HAlign = TextAlign.Start, ShrinkToFit = true,
            });
            toogles.Add(Add(new LanguageElement(code, CardX + CardW - 40 - ToggleW, y + (RowH - 12 - ToggleH) / 2, ToggleW, ToggleH, RefreshToggles)));
        }
    }

    public static LanguagesPanel Spawn(Node parent)
    {
        var panel = new LanguagesPanel();
        panel.Open(parent);
        foreach (var element in panel.toogles) element.OnShown();
        return panel;
    }

    public void OnClickClose() => Close();

    // Only one language is in use: the others' switches go off once one is chosen.
    private void RefreshToggles()
    {
        foreach (var element in toogles) element.OnShown();
    }
}
