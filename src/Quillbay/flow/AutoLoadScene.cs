using System.Collections;
using Quillbay.Core;
using Quillbay.Engine.Routines;

namespace Quillbay.Flow;

/// <summary>
/// Opens the next scene by itself 100 ms after a load has completed. The "Reset" scene holds one: it is
/// entered once the game in memory has been replaced, and this takes the player on into the house.
/// Disposed with its scene, it stops listening.
/// </summary>
public sealed class AutoLoadScene : IMessageHandle, IDisposable
{
    public const double DELAY_SECONDS = 0.1;

    public string sceneName;
    public bool isCurrentAddressable;
    public bool isNextAddressable = true;

    private readonly RoutineRunner _routines;

    public AutoLoadScene(RoutineRunner routines, string sceneName)
    {
        _routines = routines;
        this.sceneName = sceneName;
    }

    public void Start() => MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);

    public void Dispose() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);

    public void Handle(Message message) => _routines.Start(this, LoadLater());

    private IEnumerator LoadLater()
    {
        yield return new WaitForSecondsRealtime(DELAY_SECONDS);
        if (SceneController.Instance == null)
        {
            Engine.Log.Error($"AutoLoadScene: no scene controller to open \"{sceneName}\"");
            yield break;
        }
        SceneController.Instance.LoadScene(sceneName, isCurrentAddressable, isNextAddressable);
    }
}
