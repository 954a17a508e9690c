using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>
/// A named element of the screen tree. Positions are in the 720 × 1280 logical canvas, relative to the parent.
/// Every control a player can press has a stable path name made of its ancestors' names ("TopBar/EnergyButton").
/// </summary>
public class Node
{
    private readonly List<Node> _children = new();

    public Node(string name) => Name = name;

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    /// <summary>Top-left corner relative to the parent's top-left corner.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public float Alpha { get; set; } = 1f;

    /// <summary>Hidden nodes are neither drawn nor hit, and neither are their children.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Set once the node has been destroyed; routines and tweens owned by it stop.</summary>
    public bool IsDestroyed { get; private set; }

    public T Add<T>(T child) where T : Node
    {
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public void Remove(Node child)
    {
        if (_children.Remove(child)) child.Parent = null;
    }

    public void Destroy()
    {
        Parent?.Remove(this);
        DestroyTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        OnDestroyed();
        foreach (var c in _children.ToArray()) c.DestroyTree();
        _children.Clear();
    }

    protected virtual void OnDestroyed() { }

    public bool IsVisibleInTree => Visible && (Parent?.IsVisibleInTree ?? true);

    public string Path => Parent is null || Parent.Parent is null && string.IsNullOrEmpty(Parent.Name)
        ? Name
        : $"{Parent.Path}/{Name}";

    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }
}
