using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// Puts the heads-up display into a scene: the top bar, the layer of flying icons above everything, and the
/// hub that panels open on. Call it once when the scene's root is made; the HUD goes when the root does.
/// </summary>
public static class Hud
{
    public const string EFFECTS = "HudEffects";

    /// <summary>
    /// Adds "TopBar" and "HudEffects" to <paramref name="sceneRoot"/> (a full-canvas node), starts the top
    /// bar and makes the screen's <see cref="UIController"/> the current one. Building again on the same
    /// root replaces the old HUD.
    /// </summary>
    public static UIController? Build(Node? sceneRoot, HudPlace place)
    {
        if (sceneRoot is null || sceneRoot.IsDestroyed)
        {
            Log.Error("Hud.Build: no scene root to build the HUD into");
            return null;
        }
        sceneRoot.FindChild("TopBar")?.Destroy();
        sceneRoot.FindChild(EFFECTS)?.Destroy();

        var topBar = sceneRoot.Add(new TopBarController());
        var effects = sceneRoot.Add(new Node(EFFECTS, 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight) { SortKey = HudStyle.EffectsSortKey });
        var hub = new UIController(sceneRoot, place, topBar, effects);
        topBar.Hub = hub;
        topBar.OnStart();
        return hub;
    }
}
