using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Flow;
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

/// <summary>
/// The reminder controller on a manual clock with a recording service, the game's string tables, a bus of
/// its own and preferences in memory; the scene and energy are whatever the test sets.
/// </summary>
public sealed class ReminderWorld : IDisposable
{
    public const double FRAME = 0.1;

    public readonly ManualClock Clock;
    public readonly EngineLoop Loop;
    public readonly PreferenceStore Prefs;
    public readonly FakeNotificationService Service = new();
    public readonly PushNotificationController Controller;
    public int Energy = 100;
    public string Scene = SceneController.DECORATION;

    private readonly MessageManager _savedBus = MessageManager.Instance;
    private readonly LocalizationService _savedTexts = LocalizationService.Instance;

    public ReminderWorld(DateTime start, PreferenceStore? prefs = null, INotificationService? service = null)
    {
        Prefs = prefs ?? new PreferenceStore(null);
        Clock = new ManualClock(start);
        Loop = new EngineLoop(Clock);
        MessageManager.Instance = new MessageManager();
        LocalizationService.Instance = new LocalizationService();
        LocalizationService.Instance.Load(AssetPaths.StringsDir);
        Controller = new PushNotificationController(service ?? Service, Clock, Prefs, () => Energy, () => Scene);
    }

    /// <summary>Starts the controller and runs past its start delay and the frames of the daily scheduling.</summary>
    public void Start()
    {
        Controller.Start(Loop.Routines);
        Run(PushNotificationController.START_DELAY_SECONDS + 1);
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += FRAME)
        {
            Clock.Advance(FRAME);
            Loop.Step(FRAME);
        }
    }

    /// <summary>The house (or whichever scene is set) has finished loading.</summary>
    public void LoadingCompleted()
    {
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
        Run(1);
    }

    public void Dispose()
    {
        Controller.Dispose();
        MessageManager.Instance = _savedBus;
        LocalizationService.Instance = _savedTexts;
    }
}
