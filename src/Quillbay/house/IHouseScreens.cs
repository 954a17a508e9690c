using Quillbay.Core;

namespace Quillbay.House;

/// <summary>
/// What the routes into a task from the house need from the scenes and panels. The flow and panel side
/// implements it and sets <see cref="DecorationDataController.Screens"/>.
/// </summary>
public interface IHouseScreens
{
    /// <summary>The name of the scene now current: "Decoration" (the house) or "Merge" (the board).</summary>
    string CurrentSceneName { get; }

    /// <summary>Starts loading a scene through the loading screen.</summary>
    void LoadScene(string sceneName);

    /// <summary>Shows the overlay that keeps taps off the house while the detail panel is on its way.</summary>
    void ShowInputBlocker();

    void HideInputBlocker();

    /// <summary>Loads the task detail panel, spawns it for the task and then calls <paramref name="onSpawned"/>.</summary>
    void LoadTaskDetailPanel(GameTask task, Action onSpawned);
}
