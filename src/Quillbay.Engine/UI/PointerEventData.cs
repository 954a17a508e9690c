using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>
/// What a pointer event knows, in canvas coordinates. One instance is reused for every event, so handlers
/// must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node the press went to.</summary>
    public Node? Pressed { get; internal set; }

    /// <summary>The node being dragged, during a drag and on the drop.</summary>
    public Node? Dragged { get; internal set; }

    /// <summary>The node under the pointer (ignoring the dragged node while dragging).</summary>
    public Node? Hovered { get; internal set; }
}
