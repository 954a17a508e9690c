namespace Quillbay.Engine.UI;

/// <summary>Pointer and key events. The event system calls the On… methods; game code listens to the events.</summary>
public partial class Node
{
    public event Action<PointerEventData>? PointerEnter;
    public event Action<PointerEventData>? PointerExit;
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;
    public event Action<PointerEventData>? Drop;

    /// <summary>Raised when Esc reaches this node as the top closable panel. With no listener the node destroys itself.</summary>
    public event Action? EscapePressed;

    /// <summary>A drag that starts on this node or a child goes to the nearest node that accepts drags.</summary>
    public virtual bool AcceptsDrag { get; set; }

    /// <summary>A drag released over this node or a child is dropped on the nearest node that accepts drops.</summary>
    public bool AcceptsDrop { get; set; }

    /// <summary>Mouse-wheel steps (positive = up) over this node or a child go to the nearest node that accepts scrolling.</summary>
    public virtual bool AcceptsScroll => false;

    protected internal virtual void OnPointerEnter(PointerEventData e) => PointerEnter?.Invoke(e);
    protected internal virtual void OnPointerExit(PointerEventData e) => PointerExit?.Invoke(e);
    protected internal virtual void OnPointerDown(PointerEventData e) => PointerDown?.Invoke(e);
    protected internal virtual void OnPointerUp(PointerEventData e) => PointerUp?.Invoke(e);
    protected internal virtual void OnClick(PointerEventData e) => Click?.Invoke(e);
    protected internal virtual void OnBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);
    protected internal virtual void OnDrag(PointerEventData e) => Drag?.Invoke(e);
    protected internal virtual void OnEndDrag(PointerEventData e) => EndDrag?.Invoke(e);
    protected internal virtual void OnDrop(PointerEventData e) => Drop?.Invoke(e);
    protected internal virtual void OnScroll(float wheel) { }

    /// <summary>
    /// Hands this node a pointer event that another node received, as if the pointer had reached it: a stand-in
    /// control laid over it (a tutorial's proxy button) forwards its taps and drags this way. A node that is
    /// hidden, destroyed or not interactable hears nothing, as under the real pointer.
    /// </summary>
    public void Deliver(PointerEventKind kind, PointerEventData e)
    {
        if (!IsVisibleInTree || !IsInteractableInTree) return;
        switch (kind)
        {
            case PointerEventKind.Down: OnPointerDown(e); break;
            case PointerEventKind.Up: OnPointerUp(e); break;
            case PointerEventKind.Click: OnClick(e); break;
            case PointerEventKind.BeginDrag: OnBeginDrag(e); break;
            case PointerEventKind.Drag: OnDrag(e); break;
            case PointerEventKind.EndDrag: OnEndDrag(e); break;
            case PointerEventKind.Drop: OnDrop(e); break;
        }
    }

    protected internal virtual void OnEscape()
    {
        if (EscapePressed is not null) EscapePressed();
        else Destroy();
    }
}
