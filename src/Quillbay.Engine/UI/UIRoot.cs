using System.Numerics;
using Quillbay.Engine.Input;

namespace Quillbay.Engine.UI;

/// <summary>
/// The whole screen: the root nodes to draw and hit (bottom first), the stack of panels Esc can close, and the
/// event system that turns pointer input into node events.
/// The game's scenes reach the screen through <see cref="LayerSource"/>: once per frame it fills a list with the
/// roots of the loaded, active scenes in load order and then the persistent overlay. <see cref="Layers"/> are
/// extra roots drawn above those (tests use only these).
/// </summary>
public sealed class UIRoot
{
    private readonly List<Node> _current = new();
    private readonly List<Node> _closables = new();

    public UIRoot()
    {
        Events = new EventSystem(this);
        Instance = this;
    }

    public static UIRoot? Instance { get; private set; }

    /// <summary>Fills the given (cleared) list with the scene roots to draw, bottom first.</summary>
    public Action<List<Node>>? LayerSource { get; set; }

    /// <summary>Roots drawn above the layer source's, in order.</summary>
    public List<Node> Layers { get; } = new();

    public EventSystem Events { get; }

    /// <summary>The roots to draw this frame, bottom first. The list is reused; do not keep it.</summary>
    public IReadOnlyList<Node> CurrentLayers()
    {
        _current.Clear();
        try
        {
            LayerSource?.Invoke(_current);
        }
        catch (Exception e)
        {
            Log.Error("screen layers could not be listed", e);
        }
        for (var i = 0; i < Layers.Count; i++) _current.Add(Layers[i]);
        return _current;
    }

    /// <summary>
    /// Finds a node by path name ("Menu/PlayButton"), top layer first. A path may leave out the layer root's
    /// name or include it.
    /// </summary>
    public Node? Find(string path)
    {
        var layers = CurrentLayers();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var root = layers[i];
            if (root.IsDestroyed) continue;
            var hit = root.Find(path);
            if (hit is not null && hit != root) return hit;
            var prefix = root.Name + "/";
            if (root.Name.Length > 0 && path.StartsWith(prefix, StringComparison.Ordinal) && root.Find(path[prefix.Length..]) is { } n) return n;
            if (path == root.Name && root.Name.Length > 0) return root;
        }
        return null;
    }

    /// <summary>The topmost visible raycast target under the canvas point, ignoring <paramref name="exclude"/> and its subtree.</summary>
    public Node? HitTest(Vector2 point, Node? exclude = null)
    {
        var layers = CurrentLayers();
        var all = new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(layers[i], NodeTransform.Identity, point, exclude, all);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Node? HitNode(Node node, in NodeTransform parent, Vector2 point, Node? exclude, RectF clip)
    {
        if (!node.Visible || node.IsDestroyed || node == exclude || node.PassesPointer) return null;
        var t = node.TransformFrom(parent);
        var rect = t.Rect(node.Size);
        var childClip = node.ClipChildren ? clip.Intersect(rect) : clip;
        var children = node.DrawOrder;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], t, point, exclude, childClip);
            if (hit is not null) return hit;
        }
        return node.RaycastTarget && rect.Contains(point) && clip.Contains(point) ? node : null;
    }

    /// <summary>Puts a panel on top of the Esc stack (again on top if it was already in it).</summary>
    public void PushClosable(Node panel)
    {
        _closables.Remove(panel);
        _closables.Add(panel);
    }

    public void RemoveClosable(Node panel) => _closables.Remove(panel);

    /// <summary>The visible panel Esc would close now; destroyed panels drop out of the stack by themselves.</summary>
    public Node? TopClosable
    {
        get
        {
            for (var i = _closables.Count - 1; i >= 0; i--)
            {
                var panel = _closables[i];
                if (panel.IsDestroyed) _closables.RemoveAt(i);
                else if (panel.IsVisibleInTree) return panel;
            }
            return null;
        }
    }

    /// <summary>Esc: the top panel gets OnEscape and leaves the stack. Returns false when nothing was open.</summary>
    public bool Escape()
    {
        var top = TopClosable;
        if (top is null) return false;
        _closables.Remove(top);
        top.OnEscape();
        return true;
    }
}
