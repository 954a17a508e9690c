using Quillbay.Engine.UI;

namespace Quillbay;

/// <summary>
/// The house colours: warm cream panels, cocoa text, a leafy green for "go" and a sunny orange for offers.
/// Every subsystem's screens paint with them; <see cref="ApplyToTheme"/> makes them the engine controls' defaults.
/// </summary>
public static class Palette
{
    public static readonly Rgba Cream = new(255, 248, 236);
    public static readonly Rgba CreamEdge = new(236, 214, 184);
    public static readonly Rgba Cocoa = new(92, 62, 45);
    public static readonly Rgba Leaf = new(104, 196, 78);
    public static readonly Rgba Sunny = new(255, 168, 54);
    public static readonly Rgba Sky = new(86, 170, 240);
    public static readonly Rgba Berry = new(235, 88, 110);
    public static readonly Rgba Stone = new(184, 178, 170);
    public static readonly Rgba Track = new(222, 206, 186);
    public static readonly Rgba Shadow = new(60, 36, 20, 255);
    public static readonly Rgba BackdropTop = new(255, 226, 196);
    public static readonly Rgba BackdropBottom = new(220, 200, 240);
    public static readonly Rgba Canvas = new(253, 243, 225);

    /// <summary>Gives the engine's controls and window the house colours; controls made before keep theirs.</summary>
    public static void ApplyToTheme()
    {
        Theme.PanelFill = Cream;
        Theme.PanelEdge = CreamEdge;
        Theme.Text = Cocoa;
        Theme.Accent = Leaf;
        Theme.Muted = Stone;
        Theme.Focus = Sky;
        Theme.Track = Track;
        Theme.Shadow = Shadow;
        Theme.BackdropTop = BackdropTop;
        Theme.BackdropBottom = BackdropBottom;
        Theme.Canvas = Canvas;
    }
}
