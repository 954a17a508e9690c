using Quillbay.Core;
using Quillbay.House;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The house as the routes into a task see it: it is always the current scene and opens the detail panel at once.</summary>
public sealed class HouseScreensStub : IHouseScreens
{
    public readonly List<string> Loads = new();

    public string CurrentSceneName => DecorationDataController.HOUSE_SCENE;

    public void LoadScene(string sceneName) => Loads.Add(sceneName);

    public void ShowInputBlocker() { }

    public void HideInputBlocker() { }

    public void LoadTaskDetailPanel(GameTask task, Action onSpawned)
    {
        TaskDetailPanel.Spawn(task);
        onSpawned();
    }
}
