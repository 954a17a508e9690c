using System.Globalization;
using System.Text;

namespace Quillbay.Services.Notifications;

/// <summary>
/// The text of a reminder's systemd timer and service units. The only words taken from elsewhere are the
/// notification's title and body (string tables may hold anything), and they enter only as quoted
/// arguments with every character systemd would read specially escaped; unit names are built from the
/// numeric id alone.
/// </summary>
public static class SystemdUnitText
{
    public const string UNIT_PREFIX = "quillbay-reminder-";

    /// <summary>
    /// The lock the running game holds; while it is held the timers stay quiet, because the game shows its
    /// reminders itself. "%t" is the user's runtime folder, the same one the game finds in $XDG_RUNTIME_DIR.
    /// </summary>
    public const string RUNNING_LOCK_NAME = "quillbay-running.lock";

    public const string FLOCK = "/usr/bin/flock";

    private const string Header = "# Written by Quillbay for one of its reminders. The game removes and replaces this file itself.";

    public static string TimerName(int id) => UNIT_PREFIX + id.ToString(CultureInfo.InvariantCulture) + ".timer";

    public static string ServiceName(int id) => UNIT_PREFIX + id.ToString(CultureInfo.InvariantCulture) + ".service";

    /// <summary>The id of one of our unit files, or null for a file that is not ours.</summary>
    public static int? IdOf(string fileName)
    {
        if (!fileName.StartsWith(UNIT_PREFIX, StringComparison.Ordinal)) return null;
        var rest = Path.GetFileNameWithoutExtension(fileName)[UNIT_PREFIX.Length..];
        var extension = Path.GetExtension(fileName);
        if (extension != ".timer" && extension != ".service") return null;
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    /// <summary>A one-off timer at the local wall-clock time; Persistent so a time missed while asleep still fires.</summary>
    public static string Timer(int id, DateTime at) =>
        $"""
        {Header}
        [Unit]
        Description=Quillbay reminder {id.ToString(CultureInfo.InvariantCulture)}

        [Timer]
        OnCalendar={CalendarTime(at)}
        Persistent=true
        AccuracySec=1s
        Unit={ServiceName(id)}

        [Install]
        WantedBy=timers.target

        """;

    /// <summary>A one-shot service that shows the reminder with notify-send, unless the game is running.</summary>
    public static string Service(int id, string notifySend, string appName, string title, string body) =>
        $"""
        {Header}
        [Unit]
        Description=Quillbay reminder {id.ToString(CultureInfo.InvariantCulture)}

        [Service]
        Type=oneshot
        ExecCondition={FLOCK} --nonblock %t/{RUNNING_LOCK_NAME} true
        ExecStart={Quote(notifySend)} {Quote("--app-name=" + appName)} -- {Quote(title)} {Quote(body)}

        """;

    /// <summary>"YYYY-MM-DD HH:MM:SS", which systemd reads in the local time zone.</summary>
    public static string CalendarTime(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// One argument of an Exec line, in double quotes: backslashes and quotes are escaped, "%" and "$" are
    /// doubled so no specifier or variable is expanded, a line break becomes "\n" (the unit stays one line),
    /// and other control characters become spaces.
    /// </summary>
    public static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': quoted.Append(@"\\"); break;
                case '"': quoted.Append("\\\""); break;
                case '%': quoted.Append("%%"); break;
                case '$': quoted.Append("$$"); break;
                case '\n': quoted.Append(@"\n"); break;
                default: quoted.Append(char.IsControl(c) ? ' ' : c); break;
            }
        }
        return quoted.Append('"').ToString();
    }
}
