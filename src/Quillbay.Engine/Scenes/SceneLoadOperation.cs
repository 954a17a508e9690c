using Quillbay.Engine.Routines;

namespace Quillbay.Engine.Scenes;

/// <summary>
/// A scene being loaded or unloaded. A load's <see cref="progress"/> climbs to 0.9 while the scene is built,
/// stays there until <see cref="allowSceneActivation"/> is true, then the scene activates and progress is 1.
/// A routine may yield the operation to wait until it is done.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    /// <summary>The scene loaded (or unloaded); null when the name was unknown.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Completed fraction, 0 to 1.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; private set; }

    /// <summary>When false the load stops at 0.9 with the scene built but not shown, until it is set true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Called when the operation is done; added after that, the handler is called at once.</summary>
    public event Action<SceneLoadOperation> completed
    {
        add
        {
            if (isDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public bool KeepWaiting => !isDone;

    internal int Frames { get; set; }

    internal void Finish()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<SceneLoadOperation> h in handlers.GetInvocationList()) Notify(h);
    }

    private void Notify(Action<SceneLoadOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Error($"A handler of the {(IsUnload ? "unload" : "load")} of scene '{SceneName}' failed", e);
        }
    }
}
