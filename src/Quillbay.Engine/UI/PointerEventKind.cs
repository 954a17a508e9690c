namespace Quillbay.Engine.UI;

/// <summary>The pointer events one node can hand to another (see <see cref="Node.Deliver"/>).</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
}
