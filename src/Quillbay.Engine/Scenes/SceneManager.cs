using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Scenes;

/// <summary>
/// Scenes by name, all loaded additively. A load takes a few frames: on the first step after the request
/// the registered builder fills the scene's root and progress climbs 0.3, 0.6, 0.9; on the next step where
/// activation is allowed the scene activates, joins <see cref="LoadedScenes"/>, progress becomes 1 and
/// <see cref="SceneLoaded"/> fires. An unload happens on the step after its request: the scene's routines
/// and tweens stop, its objects are disposed and its root destroyed.
/// </summary>
public sealed class SceneManager
{
    private const int BuildFrames = 3;

    private readonly RoutineRunner _routines;
    private readonly TweenRunner _tweens;
    private readonly Dictionary<string, (bool Addressable, Action<Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<Scene> _drawOrder = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<SceneLoadOperation> _snapshot = new();
    private readonly HashSet<object> _persistentObjects = new(ReferenceEqualityComparer.Instance);
    private Scene? _activeScene;

    public SceneManager(RoutineRunner routines, TweenRunner tweens)
    {
        _routines = routines;
        _tweens = tweens;
    }

    /// <summary>Fires when a scene has finished loading and is active; the host logs a line for it.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Fires when a scene has been unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Root of what survives every unload, drawn over all scenes.</summary>
    public Node Persistent { get; } = new("");

    /// <summary>Loaded scenes, by <see cref="Scene.SortOrder"/> and within it in load order: the order to draw and hit them in.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _drawOrder;

    public void Register(string name, bool addressable, Action<Scene> build)
    {
        if (string.IsNullOrEmpty(name) || build is null)
        {
            Log.Error("A scene needs a name and a builder");
            return;
        }
        if (_registry.ContainsKey(name)) Log.Info($"Scene '{name}' registered again; the new builder is used");
        _registry[name] = (addressable, build);
    }

    public bool IsRegistered(string name) => _registry.ContainsKey(name);

    public bool IsAddressable(string name) => _registry.TryGetValue(name, out var r) && r.Addressable;

    /// <summary>Starts loading <paramref name="name"/> beside the scenes already open. An unknown name is logged and gives an operation that is already done, with no scene.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name ?? "", isUnload: false);
        if (name is null || !_registry.TryGetValue(name, out var entry))
        {
            Log.Error($"Scene '{name}' is not registered and cannot be loaded");
            op.Finish();
            return op;
        }
        op.Scene = new Scene(name, entry.Addressable);
        _pending.Add(op);
        return op;
    }

    /// <summary>Unloads the first loaded scene of that name. A name not loaded is logged and gives a done operation.</summary>
    public SceneLoadOperation UnloadSceneAsync(string name) =>
        UnloadSceneAsync(_loaded.FirstOrDefault(s => s.Name == name), name);

    public SceneLoadOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene, scene?.Name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>The scene the game counts as current; the first scene loaded becomes it, and when it unloads the oldest loaded scene takes over.</summary>
    public Scene? GetActiveScene() => _activeScene;

    public bool SetActiveScene(Scene scene)
    {
        if (scene is null || !_loaded.Contains(scene))
        {
            Log.Error($"Scene '{scene?.Name}' is not loaded and cannot become the active scene");
            return false;
        }
        _activeScene = scene;
        return true;
    }

    /// <summary>
    /// Keeps <paramref name="obj"/> alive through every unload: a node moves under <see cref="Persistent"/>,
    /// any other object leaves its scene and its routines and tweens are no longer stopped with it.
    /// </summary>
    public void DontDestroyOnLoad(object obj)
    {
        if (obj is null) return;
        if (obj is Node n)
        {
            Persistent.Add(n);
            return;
        }
        foreach (var s in _loaded) s.Release(obj);
        foreach (var op in _pending) op.Scene?.Release(obj);
        _persistentObjects.Add(obj);
    }

    public bool IsPersistent(object obj) => obj is Node n ? IsUnder(n, Persistent) : _persistentObjects.Contains(obj);

    /// <summary>Advances loads and unloads by one frame. Called by <see cref="EngineLoop.Step(double)"/>.</summary>
    public void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_pending);
        foreach (var op in _snapshot)
        {
            if (op.IsUnload) Unload(op);
            else AdvanceLoad(op);
            if (op.isDone) _pending.Remove(op);
        }
    }

    private SceneLoadOperation UnloadSceneAsync(Scene? scene, string? name)
    {
        var op = new SceneLoadOperation(name ?? "", isUnload: true) { Scene = scene };
        if (scene is null || !_loaded.Contains(scene))
        {
            Log.Error($"Scene '{name}' is not loaded and cannot be unloaded");
            op.Finish();
            return op;
        }
        _pending.Add(op);
        return op;
    }

    private void AdvanceLoad(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Frames < BuildFrames)
        {
            op.Frames++;
            if (op.Frames == 1) Build(scene);
            op.progress = 0.9f * op.Frames / BuildFrames;
            return;
        }
        if (!op.allowSceneActivation) return;
        Activate(scene);
        op.Finish();
        Raise(SceneLoaded, scene, "loaded");
    }

    private void Build(Scene scene)
    {
        try
        {
            _registry[scene.Name].Build(scene);
        }
        catch (Exception e)
        {
            // The scene still opens with what was built, so the loading screens waiting on it are not stuck.
            Log.Error($"Building scene '{scene.Name}' failed", e);
        }
    }

    private void Activate(Scene scene)
    {
        scene.IsActive = true;
        scene.IsLoaded = true;
        _loaded.Add(scene);
        _activeScene ??= scene;
        RebuildDrawOrder();
    }

    private void Unload(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (!_loaded.Remove(scene))
        {
            op.Finish();
            return;
        }
        scene.IsActive = false;
        scene.IsLoaded = false;
        if (_activeScene == scene) _activeScene = _loaded.FirstOrDefault();
        RebuildDrawOrder();
        StopOwnedBy(scene);
        foreach (var obj in scene.Objects.ToArray())
        {
            StopOwnedBy(obj);
            Dispose(obj, scene);
        }
        scene.Root.Destroy();
        op.Finish();
        Raise(SceneUnloaded, scene, "unloaded");
    }

    private void StopOwnedBy(object owner)
    {
        _routines.StopAll(owner);
        _tweens.Kill(owner);
    }

    private static void Dispose(object obj, Scene scene)
    {
        if (obj is not IDisposable d) return;
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Clean-up of {obj.GetType().Name} in scene '{scene.Name}' failed", e);
        }
    }

    private void RebuildDrawOrder()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_loaded.OrderBy(s => s.SortOrder)); // OrderBy is stable: load order within a sort order
    }

    private static void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers is null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
        {
            try
            {
                h(scene);
            }
            catch (Exception e)
            {
                Log.Error($"A listener for scene '{scene.Name}' being {what} failed", e);
            }
        }
    }

    private static bool IsUnder(Node n, Node root)
    {
        for (var p = n; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
