using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

/// <summary>The look shared by the top bar and the panels: the canvas, the dim behind panels and the card colours.</summary>
public static class HudStyle
{
    public const float CanvasWidth = 720;
    public const float CanvasHeight = 1280;

    /// <summary>Draw order on the scene root: the scene's own nodes stay below 0 … 99.</summary>
    public const int PanelSortKey = 500;
    public const int TopBarSortKey = 600;
    public const int EffectsSortKey = 700;

    public static readonly Rgba Dim = new(48, 30, 20, 150);
    public static readonly Rgba Entry = new(255, 253, 248);
    public static readonly Rgba EntryEdge = new(240, 224, 200);
    public static readonly Rgba Slot = new(250, 238, 220);
    public static readonly Rgba Pill = new(255, 250, 242);
    public static readonly Rgba Strip = new(255, 232, 204, 235);
    public static readonly Rgba Muted = new(150, 120, 100);
    public static readonly Rgba DarkOutline = new(60, 40, 30, 210);

    /// <summary>A title on a cream card: cocoa, large.</summary>
    public static Label Title(string name, float x, float y, float w, float h, string text, float size = 46) =>
        new(name, x, y, w, h, text, size) { Color = Palette.Cocoa, ShrinkToFit = true };

    /// <summary>White text with a dark outline, for numbers on art.</summary>
    public static Label Outlined(string name, float x, float y, float w, float h, string text, float size) =>
        new(name, x, y, w, h, text, size)
        {
            Color = Rgba.White, OutlineWidth = 2.5f, OutlineColor = DarkOutline, ShadowDistance = 2, ShrinkToFit = true,
        };

    /// <summary>The round close button at a card's top-right corner.</summary>
    public static Button CloseButton(string name, float x, float y)
    {
        var button = Chunky(name, x, y, 72, 76, "\u00d7", Palette.Berry);
        button.CornerRadius = 36;
        button.Label.FontSize = 60;
        return button;
    }

    /// <summary>The button's caption becomes the text of a string-table key and follows language switches.</summary>
    public static Button Keyed(this Button button, string key, string? fallback = null)
    {
        button.Label.SetKey(key, fallback);
        return button;
    }

    /// <summary>A chunky button whose caption is outlined in a deep shade of its own colour; it gives and clicks when pressed.</summary>
    public static Button Chunky(string name, float x, float y, float w, float h, string text, Rgba color,
        string? clickSound = ButtonClickAudio.DEFAULT_CLIP)
    {
        var button = new Button(name, x, y, w, h, text) { Color = color };
        button.Label.OutlineColor = color.Shade(-0.5f);
        ButtonClickAudio.Attach(button, clickSound);
        return button;
    }
}
