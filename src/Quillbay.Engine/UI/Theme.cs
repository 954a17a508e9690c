namespace Quillbay.Engine.UI;

/// <summary>
/// The colours the engine's controls start with and the window is painted in: plain greys and a blue until the
/// game sets its own at start. A control reads them when it is made, so set them before building screens.
/// </summary>
public static class Theme
{
    /// <summary>Panel faces.</summary>
    public static Rgba PanelFill { get; set; } = new(245, 245, 245);

    /// <summary>Outlines of panels and images, a text field out of focus.</summary>
    public static Rgba PanelEdge { get; set; } = new(200, 200, 200);

    /// <summary>Label text, outline and the text field's caret.</summary>
    public static Rgba Text { get; set; } = new(40, 40, 40);

    /// <summary>Buttons, a toggle that is on, a progress bar's fill.</summary>
    public static Rgba Accent { get; set; } = new(70, 130, 180);

    /// <summary>Disabled buttons and toggles, a toggle that is off, placeholder text.</summary>
    public static Rgba Muted { get; set; } = new(160, 160, 160);

    /// <summary>The outline of the text field being typed into.</summary>
    public static Rgba Focus { get; set; } = new(100, 150, 230);

    /// <summary>The empty part of a progress bar.</summary>
    public static Rgba Track { get; set; } = new(210, 210, 210);

    /// <summary>Drop shadows, drawn at a fraction of this colour's alpha.</summary>
    public static Rgba Shadow { get; set; } = new(0, 0, 0);

    /// <summary>The gradient around the canvas in a window wider or taller than it, top to bottom.</summary>
    public static Rgba BackdropTop { get; set; } = new(90, 90, 90);

    public static Rgba BackdropBottom { get; set; } = new(50, 50, 50);

    /// <summary>The canvas under every layer.</summary>
    public static Rgba Canvas { get; set; } = new(230, 230, 230);
}
