using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Flow;

namespace Quillbay.Services.Notifications;

/// <summary>
/// The game's reminders. At start it sets up the three channels and clears what is on screen; 7 s of game
/// time later it schedules the daily and return reminders, once per day of the year, and from then on, each
/// time the house has finished loading, a reminder for when the energy bar will be full again. The service
/// delivers them, also while the game is closed; the game only schedules and cancels by id. A player who
/// switched reminders off gets none, and nothing stays pending for them. Main thread only.
/// </summary>
public sealed class PushNotificationController : IMessageHandle, IDisposable
{
    public const string ChannelId = "game_channel0";
    public const string NewsChannelId = "news_channel2";
    public const string ReminderChannelId = "reminder_channel1";

    public const string SMALL_ICON = "icon_small";
    public const string LARGE_ICON = "icon_big";

    /// <summary>Preference (int): the day of the year the daily reminders were last scheduled; absent means 0.</summary>
    public const string LAST_INIT_LOCAL_PUSH = "last_init_local_push";

    /// <summary>Preference (int): 1 while the player wants reminders (absent means yes), 0 when switched off.</summary>
    public const string REMINDERS_ON_KEY = "reminders_on";

    /// <summary>Game seconds after start before the daily reminders are scheduled.</summary>
    public const double START_DELAY_SECONDS = 7;

    /// <summary>Real seconds between two looks at what is due.</summary>
    public const double POLL_SECONDS = 1;

    private const int ON = 1;
    private const int OFF = 0;

    /// <summary>The channels, in the order they are created.</summary>
    public static readonly NotificationChannel[] Channels =
    {
        new(ChannelId, "Default Game Channel", "Generic notifications"),
        new(NewsChannelId, "News Channel", "News feed notifications"),
        new(ReminderChannelId, "Reminder Channel", "Reminder notifications"),
    };

    public static PushNotificationController? Instance { get; set; }

    private readonly INotificationService _service;
    private readonly IClock _clock;
    private readonly PreferenceStore _prefs;
    private readonly Func<int> _energy;
    private readonly Func<string?> _currentScene;
    private RoutineRunner? _routines;
    private bool _started;

    /// <param name="energy">The player's energy now; the data controller's by default.</param>
    /// <param name="currentScene">The scene that is open now; the scene controller's by default.</param>
    public PushNotificationController(INotificationService service, IClock clock, PreferenceStore prefs,
        Func<int>? energy = null, Func<string?>? currentScene = null)
    {
        _service = service;
        _clock = clock;
        _prefs = prefs;
        _energy = energy ?? (() => DataController.Instance?.Energy ?? ReminderSchedule.ENERGY_FULL);
        _currentScene = currentScene ?? (() => SceneController.Instance?.CurrentSceneName);
    }

    public INotificationService Service => _service;

    public bool RemindersEnabled => _prefs.GetInt(REMINDERS_ON_KEY, ON) != OFF;

    /// <summary>
    /// The controller's first run: channels, callbacks, a clean screen, and the daily scheduling after 7 s.
    /// A second call does nothing.
    /// </summary>
    public void Start(RoutineRunner routines)
    {
        if (_started) return;
        _started = true;
        _routines = routines;
        _service.Initialize(Channels);
        _service.Delivered += OnNotificationDelivered;
        _service.Expired += OnNotificationExpired;
        _service.DismissShown();
        if (!RemindersEnabled) _service.CancelAll();
        routines.Start(this, StartLater());
        routines.Start(this, PollService());
    }

    /// <summary>
    /// Asks the service for a new notification and schedules it; when the service gives none, or the player
    /// switched reminders off, nothing happens. An empty channel means the default one.
    /// </summary>
    public void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule,
        int id, string channelId, string smallIcon, string largeIcon)
    {
        if (!RemindersEnabled) return;
        var notification = _service.CreateNotification();
        if (notification == null) return;
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        if (badgeNumber is { } badge) notification.BadgeNumber = badge;
        notification.Id = id;
        notification.ShouldAutoReschedule = reschedule;
        _service.Schedule(notification);
    }

    public void CancelNotification(int notificationId) => _service.Cancel(notificationId);

    /// <summary>
    /// The player's switch. Off cancels everything pending; on schedules the daily set again at once,
    /// because the day's scheduling may have been skipped while reminders were off.
    /// </summary>
    public void SetRemindersEnabled(bool enabled)
    {
        if (enabled == RemindersEnabled) return;
        _prefs.SetInt(REMINDERS_ON_KEY, enabled ? ON : OFF);
        if (!enabled)
        {
            _service.CancelAll();
            return;
        }
        _prefs.DeleteKey(LAST_INIT_LOCAL_PUSH);
        if (_routines != null && _started) _routines.Start(this, ScheduleDaily());
    }

    public void Handle(Message message)
    {
        if (message?.type != VeskMessageType.OnLoadingCompleted) return;
        if (_currentScene() != SceneController.DECORATION || _routines == null) return;
        _routines.Start(this, ScheduleEnergyFull());
    }

    private IEnumerator StartLater()
    {
        yield return new WaitForSeconds(START_DELAY_SECONDS);
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        yield return ScheduleDaily();
    }

    /// <summary>The daily and return reminders, once per day of the year; each send waits a frame.</summary>
    private IEnumerator ScheduleDaily()
    {
        if (!RemindersEnabled) yield break;
        var today = _clock.Now.DayOfYear;
        if (_prefs.GetInt(LAST_INIT_LOCAL_PUSH) == today) yield break;
        _prefs.SetInt(LAST_INIT_LOCAL_PUSH, today);

        foreach (var (reminder, timeOfDay) in Reminder.Daily)
        {
            if (ReminderSchedule.DailyTarget(_clock.Now, timeOfDay) is not { } target) continue;
            CancelNotification(reminder.Id);
            yield return null;
            Send(reminder, target);
        }
        foreach (var (reminder, days) in Reminder.Return)
        {
            CancelNotification(reminder.Id);
            yield return null;
            Send(reminder, ReminderSchedule.ReturnTarget(_clock.Now, days));
        }
    }

    // An older energy reminder stays pending when the bar is full now or the new one would fall at night.
    private IEnumerator ScheduleEnergyFull()
    {
        if (ReminderSchedule.EnergyFullTarget(_clock.Now, _energy()) is not { } target) yield break;
        CancelNotification(Reminder.EnergyFull.Id);
        yield return null;
        Send(Reminder.EnergyFull, target);
    }

    private IEnumerator PollService()
    {
        while (true)
        {
            _service.Update(_clock.Now);
            yield return new WaitForSecondsRealtime(POLL_SECONDS);
        }
    }

    // Texts in the language of the moment of scheduling.
    private void Send(Reminder reminder, DateTime target)
    {
        var texts = LocalizationService.Instance;
        SendNotification(texts.Get(reminder.TitleKey), texts.Get(reminder.BodyKey), target, reminder.Id, false,
            reminder.Id, ChannelId, SMALL_ICON, LARGE_ICON);
    }

    // The game has nothing to do when a reminder is shown or runs out; the service wants someone to tell.
    private static void OnNotificationDelivered(GameNotification notification) { }

    private static void OnNotificationExpired(GameNotification notification) { }

    /// <summary>The application quits: callbacks and the bus are let go, the service closes.</summary>
    public void Dispose()
    {
        _service.Delivered -= OnNotificationDelivered;
        _service.Expired -= OnNotificationExpired;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);
        _routines?.StopAll(this);
        (_service as IDisposable)?.Dispose();
        if (Instance == this) Instance = null;
    }
}
