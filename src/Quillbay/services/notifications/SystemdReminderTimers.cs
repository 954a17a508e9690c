using Quillbay.Engine;

namespace Quillbay.Services.Notifications;

/// <summary>
/// The reminders for while the game is closed: one systemd user timer and service per pending notification,
/// in the user's unit folder, each sending its notification with notify-send. <see cref="Sync"/> makes the
/// folder match the pending set: our units for notifications no longer pending are stopped and removed,
/// new or changed ones written and (re)started, anything else left alone. Only files named after our
/// prefix and a numeric id are ever touched. Runs off the main thread: it waits for systemctl.
/// </summary>
public sealed class SystemdReminderTimers
{
    public const string SYSTEMCTL = "systemctl";
    public const string NOTIFY_SEND = "notify-send";

    private readonly ICommandRunner _runner;
    private readonly string _notifySend;
    private readonly string _appName;

    public SystemdReminderTimers(string unitDirectory, ICommandRunner runner, string notifySend, string appName)
    {
        UnitDirectory = unitDirectory;
        _runner = runner;
        _notifySend = notifySend;
        _appName = appName;
    }

    public string UnitDirectory { get; }

    /// <summary>$XDG_CONFIG_HOME/systemd/user, else ~/.config/systemd/user.</summary>
    public static string UserUnitDirectory()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "systemd", "user");
    }

    /// <summary>
    /// The timers of this session's user systemd, or null with the reason when there is none to use: no user
    /// manager running, or no systemctl or notify-send to drive and send with.
    /// </summary>
    public static SystemdReminderTimers? ForThisUser(string appName, out string reason)
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !Directory.Exists(Path.Combine(runtime, "systemd")))
        {
            reason = "no user systemd is running";
            return null;
        }
        var notifySend = ProcessCommandRunner.FindOnPath(NOTIFY_SEND);
        if (ProcessCommandRunner.FindOnPath(SYSTEMCTL) == null || notifySend == null)
        {
            reason = "systemctl or notify-send is missing";
            return null;
        }
        reason = "";
        return new SystemdReminderTimers(UserUnitDirectory(), new ProcessCommandRunner(), notifySend, appName);
    }

    /// <summary>Makes our units match the notifications still to come after <paramref name="now"/>. Answers whether every step worked.</summary>
    public bool Sync(IReadOnlyCollection<GameNotification> pending, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(UnitDirectory);
            var wanted = pending.Where(n => n.DeliveryTime > now).ToDictionary(n => n.Id);
            var ok = RemoveUnwanted(wanted.Keys.ToHashSet(), out var removed);
            var changed = WriteWanted(wanted.Values);
            if (removed || changed.Count > 0) ok &= Systemctl("daemon-reload");
            if (changed.Count == 0) return ok;
            var timers = changed.Select(SystemdUnitText.TimerName).ToArray();
            ok &= Systemctl(new[] { "enable" }.Concat(timers).ToArray());
            ok &= Systemctl(new[] { "restart" }.Concat(timers).ToArray());
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"reminder timers could not be written to {UnitDirectory}", e);
            return false;
        }
    }

    /// <summary>The ids of our units in the folder.</summary>
    public IReadOnlySet<int> InstalledIds() =>
        Directory.Exists(UnitDirectory)
            ? Directory.EnumerateFiles(UnitDirectory).Select(p => SystemdUnitText.IdOf(Path.GetFileName(p)))
                .Where(id => id != null).Select(id => id!.Value).ToHashSet()
            : new HashSet<int>();

    private bool RemoveUnwanted(HashSet<int> wanted, out bool removed)
    {
        var stale = InstalledIds().Where(id => !wanted.Contains(id)).Order().ToArray();
        removed = stale.Length > 0;
        if (!removed) return true;
        var ok = Systemctl(new[] { "disable", "--now" }.Concat(stale.Select(SystemdUnitText.TimerName)).ToArray());
        foreach (var id in stale)
        {
            File.Delete(Path.Combine(UnitDirectory, SystemdUnitText.TimerName(id)));
            File.Delete(Path.Combine(UnitDirectory, SystemdUnitText.ServiceName(id)));
        }
        return ok;
    }

    // A unit whose text is already right is left alone, so a sync with nothing new runs no systemctl.
    private List<int> WriteWanted(IEnumerable<GameNotification> wanted)
    {
        var changed = new List<int>();
        foreach (var n in wanted.OrderBy(n => n.Id))
        {
            var timer = WriteIfDifferent(SystemdUnitText.TimerName(n.Id), SystemdUnitText.Timer(n.Id, n.DeliveryTime));
            var service = WriteIfDifferent(SystemdUnitText.ServiceName(n.Id),
                SystemdUnitText.Service(n.Id, _notifySend, _appName, n.Title, n.Body));
            if (timer || service) changed.Add(n.Id);
        }
        return changed;
    }

    private bool WriteIfDifferent(string name, string text)
    {
        var path = Path.Combine(UnitDirectory, name);
        if (File.Exists(path) && File.ReadAllText(path) == text) return false;
        AtomicFile.WriteAllText(path, text);
        return true;
    }

    private bool Systemctl(params string[] arguments)
    {
        var result = _runner.Run(SYSTEMCTL, new[] { "--user" }.Concat(arguments).ToArray());
        if (result.Succeeded) return true;
        Log.Error($"systemctl --user {string.Join(' ', arguments)} failed ({result.ExitCode}): {result.Output}");
        return false;
    }
}
