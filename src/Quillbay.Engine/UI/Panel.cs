namespace Quillbay.Engine.UI;

/// <summary>
/// A cream card with a rounded edge and a soft shadow. It catches the pointer so taps do not fall through to
/// the board underneath.
/// </summary>
public class Panel : Image
{
    public Panel(string name) : this(name, 0, 0, 0, 0) { }

    public Panel(string name, float x, float y, float w, float h) : base(name, x, y, w, h)
    {
        Color = Palette.Cream;
        CornerRadius = 32;
        OutlineWidth = 4;
        OutlineColor = Palette.CreamEdge;
        ShadowSize = 22;
        ShadowOffset = new System.Numerics.Vector2(0, 10);
        RaycastTarget = true;
    }
}
