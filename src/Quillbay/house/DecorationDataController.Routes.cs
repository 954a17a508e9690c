using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.House;

// The routes into a task from the house: the detail panel and the camera's look at its piece, coming back
// from the board first when the player is there.
public sealed partial class DecorationDataController : IMessageHandle
{
    public const string HOUSE_SCENE = "Decoration";
    public const string BOARD_SCENE = "Merge";

    /// <summary>A skin of −1 in the furniture message: look at the piece, change nothing.</summary>
    public const int FOCUS_ONLY = -1;

    private const double SCENE_POLL_SECONDS = 0.1;
    private const double DETAIL_SETTLE_SECONDS = 0.5;

    /// <summary>True while a route waits for the house scene's loading to complete.</summary>
    public bool waitForLoading;

    /// <summary>True while <see cref="ShowTaskDetail"/> runs; the main menu holds its offer popup back meanwhile.</summary>
    public bool isCompletingTask;

    /// <summary>The scenes and panels; set by the flow side. Routes into a task need it.</summary>
    public IHouseScreens? Screens;

    /// <summary>Subscribes to the loading news one frame from now, once the scene's screens are up.</summary>
    public void OnStart() => EngineLoop.Instance.Routines.Start(this, SubscribeNextFrame());

    public void OnDestroy() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);

    /// <summary>Opens the task's detail panel over the house, coming back from the board first when needed.</summary>
    public Routine ShowTaskDetail(GameTask task) => EngineLoop.Instance.Routines.Start(this, ShowTaskDetailRoutine(task));

    /// <summary>Turns the camera and a character to the task's furniture, coming back from the board first when needed.</summary>
    public Routine FocusTask(GameTask task) => EngineLoop.Instance.Routines.Start(this, FocusTaskRoutine(task));

    public void Handle(Message message)
    {
        if (message.type == VeskMessageType.OnLoadingCompleted) waitForLoading = false;
    }

    private IEnumerator ShowTaskDetailRoutine(GameTask task)
    {
        waitForLoading = false;
        isCompletingTask = true;
        var screens = Screens;
        if (screens == null || task == null)
        {
            Log.Error("ShowTaskDetail: no task or no screens to show it on");
            isCompletingTask = false;
            yield break;
        }
        if (screens.CurrentSceneName == BOARD_SCENE)
        {
            waitForLoading = true;
            yield return ReturnToHouse(screens);
        }
        SendFocus(task);
        screens.ShowInputBlocker();
        if (!waitForLoading) yield return new WaitForSecondsRealtime(DETAIL_SETTLE_SECONDS);
        while (waitForLoading) yield return new WaitForSecondsRealtime(SCENE_POLL_SECONDS);
        screens.LoadTaskDetailPanel(task, screens.HideInputBlocker);
        isCompletingTask = false;
    }

    private IEnumerator FocusTaskRoutine(GameTask task)
    {
        var screens = Screens;
        if (screens == null || task == null)
        {
            Log.Error("FocusTask: no task or no screens to show it on");
            yield break;
        }
        if (screens.CurrentSceneName == BOARD_SCENE) yield return ReturnToHouse(screens);
        SendFocus(task);
    }

    private static IEnumerator ReturnToHouse(IHouseScreens screens)
    {
        screens.LoadScene(HOUSE_SCENE);
        while (screens.CurrentSceneName != HOUSE_SCENE) yield return new WaitForSecondsRealtime(SCENE_POLL_SECONDS);
    }

    private IEnumerator SubscribeNextFrame()
    {
        yield return null;
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
    }

    // Only the furniture id is needed to look at a piece; the skin part may be missing.
    private static void SendFocus(GameTask task)
    {
        var parts = (task.FunitureID ?? "").Split('_');
        if (parts.Length <= 1) return;
        if (!int.TryParse(parts[1], out var furnitureId))
        {
            Log.Error($"task \"{task.TaskID}\" names the furniture \"{task.FunitureID}\", which is not apartment_furniture_skin");
            return;
        }
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnChangeFurnitureSkin, furnitureId, FOCUS_ONLY, false, false));
    }
}
