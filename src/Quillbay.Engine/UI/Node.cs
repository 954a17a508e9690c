using System.Numerics;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>
/// A named element of the screen tree. Positions are in the 720 × 1280 logical canvas, relative to the parent.
/// Every control a player can press has a stable path name made of its ancestors' names ("Menu/PlayButton").
/// Children draw in the order they were added, re-ordered by <see cref="SortKey"/> (lower first); later ones
/// draw on top and are hit first.
/// </summary>
public partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Node> _drawOrder = new();
    private bool _drawOrderDirty;
    private Vector2 _position, _size, _scale = Vector2.One, _pivot = new(0.5f, 0.5f);
    private float _alpha = 1f;
    private bool _visible = true;
    private bool _drawsLive;
    private int _liveDescendants;
    private int _sortKey;
    private Rgba _tint = Rgba.White;

    public Node(string name) => Name = name;

    public Node(string name, float x, float y, float w, float h) : this(name)
    {
        _position = new Vector2(x, y);
        _size = new Vector2(w, h);
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    /// <summary>Top-left corner relative to the parent's top-left corner (scaling does not move it when Pivot is 0,0).</summary>
    public Vector2 Position { get => _position; set => Set(ref _position, value); }

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (Set(ref _size, value)) OnResized();
        }
    }

    /// <summary>Called after Size changed, so controls can lay out their parts.</summary>
    protected virtual void OnResized() { }

    /// <summary>Scale about <see cref="Pivot"/>; it applies to the children as well.</summary>
    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>The point scaling happens about, as a fraction of Size: (0.5, 0.5) is the centre, so pops look right.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Multiplies with the parent's alpha.</summary>
    public float Alpha { get => _alpha; set => Set(ref _alpha, value); }

    /// <summary>Colour multiplied into what this node draws (not its children).</summary>
    public Rgba Tint { get => _tint; set => Set(ref _tint, value); }

    /// <summary>Hidden nodes are neither drawn nor hit, and neither are their children.</summary>
    public bool Visible { get => _visible; set => Set(ref _visible, value); }

    /// <summary>Draw order among siblings: lower first, equal keys keep the order they were added in.</summary>
    public int SortKey
    {
        get => _sortKey;
        set
        {
            if (_sortKey == value) return;
            _sortKey = value;
            if (Parent is not null) Parent._drawOrderDirty = true;
            Invalidate();
        }
    }

    /// <summary>Whether the pointer can hit this node. Plain nodes, images and labels are see-through by default.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// True while the node and its children are drawn but let the pointer through to what lies under them,
    /// as a bar drawn over a modal panel does: the panel under it takes the press.
    /// </summary>
    public virtual bool PassesPointer => false;

    /// <summary>A node that is not interactable still blocks the pointer but receives no events; so do its children.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Children are cut to this node's rectangle, for drawing and for hits.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Set once the node has been destroyed; routines and tweens owned by it stop.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsVisibleInTree => Visible && (Parent?.IsVisibleInTree ?? true);

    public bool IsInteractableInTree => Interactable && !IsDestroyed && (Parent?.IsInteractableInTree ?? true);

    public string Path => Parent is null || Parent.Parent is null && string.IsNullOrEmpty(Parent.Name)
        ? Name
        : $"{Parent.Path}/{Name}";

    public T Add<T>(T child) where T : Node
    {
        child.Parent?.Remove(child);
        child.Parent = this;
        _children.Add(child);
        CountLive(child.LiveInSubtree);
        _drawOrderDirty = true;
        Invalidate();
        return child;
    }

    public void Remove(Node child)
    {
        if (!_children.Remove(child)) return;
        child.Parent = null;
        CountLive(-child.LiveInSubtree);
        _drawOrderDirty = true;
        Invalidate();
    }

    /// <summary>Moves this node to the end of its siblings, so it draws above those with the same SortKey.</summary>
    public void BringToFront()
    {
        if (Parent is null) return;
        var p = Parent;
        p._children.Remove(this);
        p._children.Add(this);
        p._drawOrderDirty = true;
        p.Invalidate();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        Parent?.Remove(this);
        DestroyTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        OnDestroyed();
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].DestroyTree();
        _children.Clear();
        _drawOrder.Clear();
    }

    protected virtual void OnDestroyed() { }

    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null) return null;
        }
        return node;
    }

    public Node? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Children in drawing order (bottom first). Rebuilt only when the order changed.</summary>
    public IReadOnlyList<Node> DrawOrder
    {
        get
        {
            if (!_drawOrderDirty) return _drawOrder;
            _drawOrder.Clear();
            _drawOrder.AddRange(_children);
            // Insertion sort: stable, allocation-free, and sibling lists are short.
            for (var i = 1; i < _drawOrder.Count; i++)
            {
                var n = _drawOrder[i];
                var j = i - 1;
                while (j >= 0 && _drawOrder[j]._sortKey > n._sortKey)
                {
                    _drawOrder[j + 1] = _drawOrder[j];
                    j--;
                }
                _drawOrder[j + 1] = n;
            }
            _drawOrderDirty = false;
            return _drawOrder;
        }
    }

    /// <summary>This node's transform given its parent's.</summary>
    public NodeTransform TransformFrom(in NodeTransform parent)
    {
        var pivotLocal = _position + _pivot * _size;
        var pivotCanvas = parent.Origin + pivotLocal * parent.Scale;
        var scale = parent.Scale * _scale;
        return new NodeTransform(pivotCanvas - _pivot * _size * scale, scale, parent.Alpha * _alpha);
    }

    /// <summary>The node's transform on the canvas, walking up its ancestors.</summary>
    public NodeTransform WorldTransform => TransformFrom(Parent?.WorldTransform ?? NodeTransform.Identity);

    /// <summary>The node's rectangle in canvas coordinates.</summary>
    public RectF WorldRect => WorldTransform.Rect(_size);

    /// <summary>
    /// Tells the cached layers holding this node that their pictures are stale: the nearest one and every one
    /// around it, since an outer picture holds the inner ones. A live node's subtree is not in the pictures
    /// around it, so the walk ends there.
    /// </summary>
    public void Invalidate() => InvalidateUp(this, null);

    /// <summary>
    /// Marks the cached layers from <paramref name="from"/> up dirty. A change that no live node encloses changes
    /// the still screen: it is counted there and by the outermost layer it touched (<paramref name="moved"/>, a
    /// layer that moved or faded, when none encloses it), so the renderer can tell which part of the screen moved.
    /// </summary>
    private static void InvalidateUp(Node? from, CachedLayer? moved)
    {
        ScreenChanges.Note();
        var outermost = moved;
        for (var n = from; n is not null; n = n.Parent)
        {
            if (n is CachedLayer layer)
            {
                layer.MarkDirty();
                outermost = layer;
            }
            if (n._drawsLive) return;
        }
        outermost?.CountStillChange();
        ScreenChanges.NoteStill();
    }

    /// <summary>
    /// Drawn straight onto the screen every frame, after (over) the cached picture around it, and left out of
    /// that picture: for things that move while the rest stands still, like an item being dragged. Changes inside
    /// a live node never cost the picture around it a repaint.
    /// </summary>
    public bool DrawsLive
    {
        get => _drawsLive;
        set
        {
            if (_drawsLive == value) return;
            _drawsLive = value;
            Parent?.CountLive(value ? 1 : -1);
            Parent?.Invalidate();
        }
    }

    /// <summary>How many live nodes lie below this one, so the walk that draws them skips subtrees without any.</summary>
    internal int LiveDescendants => _liveDescendants;

    internal int LiveInSubtree => (_drawsLive ? 1 : 0) + _liveDescendants;

    private void CountLive(int delta)
    {
        if (delta == 0) return;
        for (var n = this; n is not null; n = n.Parent) n._liveDescendants += delta;
    }

    protected bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        // A cached layer's own move or fade does not change its picture, only where it lands; a live node's
        // does not touch the pictures around it at all.
        if (_drawsLive) ScreenChanges.Note();
        else if (this is CachedLayer layer) InvalidateUp(Parent, layer);
        else Invalidate();
        return true;
    }

    /// <summary>Draws this node only (children are drawn by the tree walk). <paramref name="t"/> is this node's transform.</summary>
    protected internal virtual void Draw(IDrawContext ctx, in NodeTransform t) { }
}
