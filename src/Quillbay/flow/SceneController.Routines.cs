using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Flow;

// The three loading routines. Their waits are on real time: a paused game still changes scenes.
public sealed partial class SceneController
{
    // A step's end that lands a hair before its tick (rounding of the clock) counts as on it.
    private const double TickSlack = 1e-6;

    /// <summary>Plain scene to addressable scene, under the start-up screen and its bar (start-up, and after "Reset").</summary>
    private IEnumerator _LoadAddressableSceneFromNormal(string sceneName)
    {
        var progress = 0.25f;
        var previous = Scenes.GetActiveScene();
        // At launch the screen has shown since the first frame, and its bar goes on from where it stands.
        if (_launching) SetBarProgress(progress);
        else ResetBarProgress(progress);
        SetLoadCanvasVisible(true);
        // At launch the scene loads under the long work of the start, which then holds back the run to full.
        while (!_launching && startupWork is { } work && work() < 1f)
        {
            progress = Math.Max(progress, 0.25f + 0.25f * work());
            SetBarProgress(progress);
            yield return null;
        }
        var load = Scenes.LoadSceneAsync(sceneName);
        // Long work at launch keeps the scene built but not yet shown: nothing under the start-up screen is drawn
        // while the work needs the machine, and the scene is first drawn with what the work made.
        if (_launching && WorkPending()) load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (!load.allowSceneActivation && !WorkPending()) load.allowSceneActivation = true;
            // The load's own fraction fills the second quarter only, and only ever raises the bar.
            progress = Math.Max(progress, 0.5f * load.progress);
            SetBarProgress(progress);
            yield return load.allowSceneActivation ? null : WorkStepOrEnd();
        }
        if (load.Scene != null)
        {
            Scenes.SetActiveScene(load.Scene);
            currentScene = load.Scene;
        }

        var start = _launching ? _launchedAt : _loop.Time.RealTime;
        var elapsed = Math.Min(SECOND_HALF_SECONDS, _loop.Time.RealTime - start);
        SetBarProgress((float)(0.5 + 0.5 * (elapsed / SECOND_HALF_SECONDS)));
        while (elapsed < SECOND_HALF_SECONDS || (_launching && WorkPending()))
        {
            // Each step ends on its own tick counted from the start, not a step after the last one ended: a frame's
            // lateness is not carried into the next step, so the bar is full when the 1.5 s are up, not 0.1 s later.
            // Past them, long work of the launch moves the bar on the same steps and is watched every frame between
            // them, so the screen lifts the frame it is done.
            var tick = Math.Min(SECOND_HALF_SECONDS, (Math.Floor(elapsed / SECOND_HALF_STEP + TickSlack) + 1) * SECOND_HALF_STEP);
            if (elapsed < SECOND_HALF_SECONDS) yield return new WaitForSecondsRealtime(tick - elapsed);
            else yield return WorkStepOrEnd();
            elapsed = Math.Min(SECOND_HALF_SECONDS, _loop.Time.RealTime - start);
            SetBarProgress((float)(0.5 + 0.5 * (elapsed / SECOND_HALF_SECONDS)));
        }

        if (previous != null && previous.IsLoaded) yield return Scenes.UnloadSceneAsync(previous);
        _launching = false;
        isLoading = false;
        SetLoadCanvasVisible(false);
        Log.Info($"start-up screen lifted; {sceneName} can be played");
        PublishLoadingCompleted();
    }

    /// <summary>A wait that ends at the next step of the bar, or on the frame the long work of the launch is done.</summary>
    private WaitUntil WorkStepOrEnd()
    {
        var next = _loop.Time.RealTime + SECOND_HALF_STEP;
        return new WaitUntil(() => !WorkPending() || _loop.Time.RealTime >= next - TickSlack);
    }

    /// <summary>Addressable to addressable ("Decoration" and "Merge"), under the "Loading" cover.</summary>
    private IEnumerator _LoadAddressableScene(string sceneName)
    {
        var loading = Scenes.LoadSceneAsync(LOADING);
        while (!loading.isDone) yield return null;
        yield return new WaitForSecondsRealtime(COVER_CLOSE_SECONDS);

        var transition = FindLoadingSceneController();
        if (UnloadCurrentScene() is { } unload) yield return unload;

        var load = Scenes.LoadSceneAsync(sceneName);
        yield return load;
        if (load.Scene != null) Scenes.SetActiveScene(load.Scene);
        yield return new WaitForSecondsRealtime(SETTLE_SECONDS);
        if (load.Scene != null) currentScene = load.Scene;

        var open = transition?.FadeOut() ?? 0f;
        yield return new WaitForSecondsRealtime(open);
        if (loading.Scene is { IsLoaded: true }) Scenes.UnloadSceneAsync(loading.Scene);
        yield return null;
        isLoading = false;
        PublishLoadingCompleted();
    }

    /// <summary>
    /// Addressable to plain (into "Reset"), under the "Loading" cover. <see cref="currentScene"/> keeps the scene
    /// that was left: the plain scene is left later through <see cref="_LoadAddressableSceneFromNormal"/>.
    /// </summary>
    private IEnumerator _LoadNormalFromAddressable(string sceneName)
    {
        var loading = Scenes.LoadSceneAsync(LOADING);
        while (!loading.isDone) yield return null;
        yield return new WaitForSecondsRealtime(COVER_CLOSE_SECONDS);

        var transition = FindLoadingSceneController();
        if (UnloadCurrentScene() is { } unload) yield return unload;

        var load = Scenes.LoadSceneAsync(sceneName);
        yield return load;
        yield return null;

        var open = transition?.FadeOut() ?? 0f;
        yield return new WaitForSecondsRealtime(open);
        if (loading.Scene is { IsLoaded: true }) Scenes.UnloadSceneAsync(loading.Scene);
        isLoading = false;
        PublishLoadingCompleted();
    }

    /// <summary>Unloads the addressable scene open now; nothing to wait for when there is none.</summary>
    private IRoutineWait? UnloadCurrentScene()
    {
        if (currentScene is not { IsLoaded: true }) return null;
        return Scenes.UnloadSceneAsync(currentScene);
    }
}
