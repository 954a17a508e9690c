using Quillbay.Engine.UI;

namespace Quillbay.Engine.Scenes;

/// <summary>
/// One loaded scene: a root node holding its screens and the controllers that live and die with it.
/// </summary>
public sealed class Scene
{
    private readonly List<object> _objects = new();

    internal Scene(string name, bool addressable)
    {
        Name = name;
        IsAddressable = addressable;
    }

    public string Name { get; }

    /// <summary>True for scenes loaded through the addressable loader, false for plain scenes of the build.</summary>
    public bool IsAddressable { get; }

    /// <summary>The scene's screen tree. It has no name of its own, so paths inside start with its children ("Grid/Cell_3_2").</summary>
    public Node Root { get; } = new("");

    /// <summary>True once the scene has been activated: its root is drawn and hit until it unloads.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Scenes draw by this order first, then by load order. The transition scene sets a high order so it
    /// stays over the scene that loads after it.
    /// </summary>
    public int SortOrder { get; set; }

    /// <summary>Controllers and other objects that belong to this scene (nodes go under <see cref="Root"/>).</summary>
    public IReadOnlyList<object> Objects => _objects;

    /// <summary>
    /// Makes <paramref name="obj"/> part of the scene: its routines and tweens stop when the scene unloads,
    /// and it is disposed then if it is disposable.
    /// </summary>
    public T Add<T>(T obj) where T : notnull
    {
        if (obj is Node n)
        {
            Root.Add(n);
            return obj;
        }
        if (!_objects.Contains(obj)) _objects.Add(obj);
        return obj;
    }

    internal bool Release(object obj) => _objects.Remove(obj);

    public override string ToString() => $"{Name} ({(IsAddressable ? "addressable" : "plain")})";
}
