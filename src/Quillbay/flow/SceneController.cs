using System.Collections;
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.UI;

namespace Quillbay.Flow;

/// <summary>
/// The one place through which scenes change. One load at a time: while <see cref="isLoading"/> is true
/// every further request is dropped, so a double tap on Play opens the board once. Which routine runs
/// depends on whether the scene being left and the one being entered are addressable; each ends by
/// publishing <c>OnLoadingCompleted</c>, the signal the new scene's screens start on.
/// </summary>
public sealed partial class SceneController
{
    public const string START = "Start";
    public const string DECORATION = "Decoration";
    public const string MERGE = "Merge";
    public const string LOADING = "Loading";
    public const string RESET = "Reset";

    /// <summary>The bar at start-up first creeps to a quarter over this many real seconds.</summary>
    public const double FIRST_QUARTER_SECONDS = 1.5;

    public const double FIRST_QUARTER_STEP = 0.05;

    /// <summary>After the first scene is in, the bar runs from a half to full over this many real seconds.</summary>
    public const double SECOND_HALF_SECONDS = 1.5;

    public const double SECOND_HALF_STEP = 0.1;

    /// <summary>Real seconds the transition cover takes to close over the old scene.</summary>
    public const double COVER_CLOSE_SECONDS = 0.4;

    /// <summary>Real seconds the new scene settles under the cover before it opens.</summary>
    public const double SETTLE_SECONDS = 0.25;

    /// <summary>The bar's width before anything has happened.</summary>
    public const float START_WIDTH = 10;

    public static SceneController? Instance { get; set; }

    /// <summary>True from an accepted request until its routine has finished.</summary>
    public bool isLoading;

    /// <summary>The start-up screen's bar; its width shows progress.</summary>
    public Node? progressBar;

    /// <summary>
    /// How far the long work of a start (a first build of the sprite atlas) has come, 0–1: it fills the bar's
    /// second quarter, and the house waits for it, so it never opens with its pictures missing. Null: none.
    /// </summary>
    public Func<float>? startupWork;

    /// <summary>
    /// Seconds since the game was launched, when the run knows it (null in a world made by a test). The player sees
    /// the bar only once the window is up, so at launch its run from a half to full is counted from the launch: the
    /// first picture shows the bar where the time already spent puts it, the house loads under it meanwhile, and it
    /// is full 1.5 s after the launch. Long work of the start (<see cref="startupWork"/>) holds it back to its own
    /// share instead, and the screen lifts when both are through.
    /// </summary>
    public Func<double>? sinceLaunch;

    /// <summary>The start-up screen holding the bar, shown while a plain scene gives way to an addressable one.</summary>
    public Node? loadCanvas;

    /// <summary>The addressable scene open now ("Decoration" or "Merge"); the next load unloads it.</summary>
    public Scene? currentScene;

    public float originWidth;
    public float originHeight;

    private readonly EngineLoop _loop;

    // True from the controller's first run until the first scene is in and the start-up screen lifts.
    private bool _launching;

    // The moment of the launch on the loop's real-time clock (before its start, so below zero).
    private double _launchedAt;

    public SceneController(EngineLoop loop) => _loop = loop;

    private SceneManager Scenes => _loop.Scenes;

    private RoutineRunner Routines => _loop.Routines;

    /// <summary>Name of the addressable scene open now, or null before the first one.</summary>
    public string? CurrentSceneName => currentScene?.Name;

    /// <summary>
    /// The controller's first run with the start-up screen: the bar's full size is read, the bar drops to
    /// <see cref="START_WIDTH"/> and creeps towards a quarter until the first load takes over.
    /// </summary>
    public void Start(Node bar, Node canvas)
    {
        progressBar = bar;
        loadCanvas = canvas;
        originWidth = bar.Size.X;
        originHeight = bar.Size.Y;
        bar.Size = new Vector2(START_WIDTH, originHeight);
        _launching = sinceLaunch is not null;
        if (_launching) _launchedAt = _loop.Time.RealTime - sinceLaunch!();
        SetBarProgress(0);
        Routines.Start(this, IncreaseProgressBarFirstQuater());
    }

    public void LoadScene(string sceneName, bool currentAddressable, bool nextAddressable)
    {
        if (isLoading) return;
        if (!currentAddressable && !nextAddressable)
        {
            Log.Error($"LoadScene(\"{sceneName}\"): a plain scene cannot be entered from a plain scene; ignored");
            return;
        }
        if (sceneName == null || !Scenes.IsRegistered(sceneName))
        {
            // Refused before anything is unloaded: a bad name must not leave the player in front of nothing.
            Log.Error($"LoadScene(\"{sceneName}\"): there is no such scene; ignored");
            return;
        }
        isLoading = true;
        Routines.StopAll(this);
        var routine = (currentAddressable, nextAddressable) switch
        {
            (true, true) => _LoadAddressableScene(sceneName),
            (false, true) => _LoadAddressableSceneFromNormal(sceneName),
            _ => _LoadNormalFromAddressable(sceneName),
        };
        Log.Info($"loading scene {sceneName}");
        Routines.Start(this, routine);
    }

    private IEnumerator IncreaseProgressBarFirstQuater()
    {
        var start = _loop.Time.RealTime;
        while (true)
        {
            yield return new WaitForSecondsRealtime(FIRST_QUARTER_STEP);
            var elapsed = Math.Min(FIRST_QUARTER_SECONDS, _loop.Time.RealTime - start);
            SetBarProgress((float)(elapsed / FIRST_QUARTER_SECONDS * 0.25));
            if (elapsed >= FIRST_QUARTER_SECONDS) yield break;
        }
    }

    /// <summary>
    /// Sets the bar to a fraction of its full width. Within one showing the bar only ever grows: its first
    /// steps are narrower than the 10 it starts at, and a load may report a smaller share than the bar shows.
    /// </summary>
    private void SetBarProgress(float progress)
    {
        if (progressBar == null) return;
        if (_launching) progress = Math.Min(Math.Max(progress, LaunchProgress()), WorkShare());
        var width = Math.Max(progressBar.Size.X, progress * originWidth);
        progressBar.Size = new Vector2(width, originHeight);
    }

    /// <summary>At launch, where the run from a half to full stands on its clock from the launch.</summary>
    private float LaunchProgress() =>
        (float)(0.5 + 0.5 * Math.Clamp((_loop.Time.RealTime - _launchedAt) / SECOND_HALF_SECONDS, 0, 1));

    /// <summary>At launch, how far the bar may go while the long work of the start goes on: from a quarter to full with it.</summary>
    private float WorkShare() => startupWork is { } work ? 0.25f + 0.75f * Math.Clamp(work(), 0f, 1f) : 1f;

    private bool WorkPending() => startupWork is { } work && work() < 1f;

    /// <summary>A new showing of the start-up screen starts its bar from this fraction, wherever the last one ended.</summary>
    private void ResetBarProgress(float progress)
    {
        if (progressBar == null) return;
        progressBar.Size = new Vector2(Math.Max(START_WIDTH, progress * originWidth), originHeight);
    }

    private void SetLoadCanvasVisible(bool visible)
    {
        if (loadCanvas != null) loadCanvas.Visible = visible;
    }

    private void PublishLoadingCompleted()
    {
        Core.MessageManager.Instance.SendMessage(new Core.Message(Core.VeskMessageType.OnLoadingCompleted));
    }

    private LoadingSceneController? FindLoadingSceneController()
    {
        foreach (var scene in Scenes.LoadedScenes)
        foreach (var obj in scene.Objects)
            if (obj is LoadingSceneController controller) return controller;
        Log.Error("the Loading scene has no transition screen; the change goes on without its animation");
        return null;
    }
}
