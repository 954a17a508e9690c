using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Hud;

namespace Quillbay.Flow;

/// <summary>
/// The routes from a task into the house: which scene is open, loading another through the loading
/// screen, a blocker that keeps taps off the house while the detail panel arrives, and the detail panel.
/// </summary>
public sealed class HouseScreens : IHouseScreens
{
    public const string BLOCKER = "InputBlocker";

    private readonly SceneManager _scenes;
    private Node? _blocker;

    public HouseScreens(SceneManager scenes) => _scenes = scenes;

    public string CurrentSceneName => SceneController.Instance?.CurrentSceneName ?? "";

    public void LoadScene(string sceneName) => SceneController.Instance?.LoadScene(sceneName, true, true);

    public void ShowInputBlocker()
    {
        if (_blocker is { IsDestroyed: false }) return;
        // An invisible full-canvas node on top of everything swallows the pointer.
        _blocker = _scenes.Persistent.Add(new Node(BLOCKER, 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight)
        {
            RaycastTarget = true,
            SortKey = int.MaxValue,
        });
    }

    public void HideInputBlocker()
    {
        _blocker?.Destroy();
        _blocker = null;
    }

    public void LoadTaskDetailPanel(GameTask task, Action onSpawned)
    {
        if (TaskDetailPanel.Spawn(task) == null)
        {
            Log.Error($"the detail panel of task {task.TaskID} could not be opened");
            return;
        }
        onSpawned();
    }
}
