namespace Quillbay.Engine.UI;

/// <summary>
/// A card in the theme's panel colours with a rounded edge and a soft shadow. It catches the pointer so taps
/// do not fall through to the screen underneath.
/// </summary>
public class Panel : Image
{
    public Panel(string name) : this(name, 0, 0, 0, 0) { }

    public Panel(string name, float x, float y, float w, float h) : base(name, x, y, w, h)
    {
        Color = Theme.PanelFill;
        CornerRadius = 32;
        OutlineWidth = 4;
        OutlineColor = Theme.PanelEdge;
        ShadowSize = 22;
        ShadowOffset = new System.Numerics.Vector2(0, 10);
        RaycastTarget = true;
    }
}
