/*
 * Runs the reminder timers against a temporary folder and a runner that only notes commands, so
 * unit files are really written while systemctl is not called. Sync takes the whole set of wanted
 * reminders and the current time; the tests compare the files and the exact command lines it
 * leaves behind, often over two calls where the second must act on the difference. The two
 * theories near the end check the text helpers on their own: quoting for an Exec line, and reading
 * an id back from a file name.
 */
using Quillbay.Services.Notifications;

namespace Quillbay.Tests.Notifications;

[Collection("World")]
public sealed class SystemdReminderTimersTests : IDisposable
{
    /// <summary>
    /// A fixed time handed to each Sync, so expected dates can be written out: three hours on is
    /// 13:00:00 the same day.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 10, 0, 0);
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillbay-units-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingCommandRunner _runner = new();
    private readonly SystemdReminderTimers _timers;

    public SystemdReminderTimersTests() =>
        _timers = new SystemdReminderTimers(_dir, _runner, "/usr/bin/notify-send", "Quillbay");

    /// <summary>
    /// Title and body have defaults, so two reminders with the same id differ only by time unless a
    /// test says otherwise.
    /// </summary>
    private static GameNotification Reminder(int id, DateTime at, string title = "Energy", string body = "Full again") =>
        new() { Id = id, DeliveryTime = at, Title = title, Body = body };

    private string Unit(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void EachPendingReminderGetsAPersistentTimerAndAServiceThatSendsIt()
    {
        Assert.True(_timers.Sync(new[] { Reminder(1, Now.AddHours(3)), Reminder(8, Now.AddDays(1)) }, Now));

        // Sorted first, so the test does not depend on the order in which ids are listed.
        Assert.Equal(new[] { 1, 8 }, _timers.InstalledIds().Order());
        var timer = Unit("quillbay-reminder-1.timer");
        // The line break is part of the expected text, so nothing may follow the value on its
        // line.
        Assert.Contains("OnCalendar=2026-03-14 13:00:00\n", timer);
        Assert.Contains("Persistent=true\n", timer);
        Assert.Contains("Unit=quillbay-reminder-1.service\n", timer);
        Assert.Contains("WantedBy=timers.target\n", timer);
        // The bare -- ends the options, so a title or body that begins with a dash is still taken
        // as text.
        Assert.Contains("ExecStart=\"/usr/bin/notify-send\" \"--app-name=Quillbay\" -- \"Energy\" \"Full again\"\n",
            Unit("quillbay-reminder-1.service"));
        // Order matters: systemd has to reread its unit files before it can enable the new ones,
        // and restart makes a timer take up the time now in its file. Both timers share one
        // command.
        Assert.Equal(new[]
        {
            "systemctl --user daemon-reload",
            "systemctl --user enable quillbay-reminder-1.timer quillbay-reminder-8.timer",
            "systemctl --user restart quillbay-reminder-1.timer quillbay-reminder-8.timer",
        }, _runner.Commands);
    }

    [Fact]
    public void TheGameReplacesAndRemovesOnlyItsOwnTimers()
    {
        // Seen from the second Sync, 1 has moved by an hour, 8 is unchanged and 12 is gone.
        _timers.Sync(new[] { Reminder(1, Now.AddHours(3)), Reminder(8, Now.AddDays(1)), Reminder(12, Now.AddHours(5)) }, Now);
        // Two files that are not the game's: one without its prefix, one with the prefix but no
        // number after it.
        File.WriteAllText(Path.Combine(_dir, "backup.timer"), "[Timer]\n");
        File.WriteAllText(Path.Combine(_dir, "quillbay-reminder-old.timer"), "[Timer]\n");
        _runner.Commands.Clear();

        _timers.Sync(new[] { Reminder(1, Now.AddHours(4)), Reminder(8, Now.AddDays(1)) }, Now);

        // The dropped timer is stopped and disabled before the reload. Only 1 is enabled and
        // restarted; 8 appears in no command because nothing about it changed.
        Assert.Equal(new[]
        {
            "systemctl --user disable --now quillbay-reminder-12.timer",
            "systemctl --user daemon-reload",
            "systemctl --user enable quillbay-reminder-1.timer",
            "systemctl --user restart quillbay-reminder-1.timer",
        }, _runner.Commands);
        Assert.Contains("OnCalendar=2026-03-14 14:00:00\n", Unit("quillbay-reminder-1.timer"));
        Assert.False(File.Exists(Path.Combine(_dir, "quillbay-reminder-12.service")));
        Assert.True(File.Exists(Path.Combine(_dir, "backup.timer")));
        Assert.True(File.Exists(Path.Combine(_dir, "quillbay-reminder-old.timer")));
    }

    [Fact]
    public void NothingPendingLeavesNoTimerAndAnUnchangedSetRunsNoCommand()
    {
        _timers.Sync(new[] { Reminder(3, Now.AddDays(3)) }, Now);
        _runner.Commands.Clear();
        // Same id, time and text as before, so not even a reload is due.
        _timers.Sync(new[] { Reminder(3, Now.AddDays(3)) }, Now);
        Assert.Empty(_runner.Commands);

        // An empty set means remove everything: timer and service files both go, while the folder
        // itself stays, or GetFiles would throw.
        _timers.Sync(Array.Empty<GameNotification>(), Now);
        Assert.Empty(_timers.InstalledIds());
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void AReminderWhoseTimeHasPassedGetsNoTimer()
    {
        // One reminder is due exactly now and one a second ago; a delivery time must be later than
        // now to get a timer.
        _timers.Sync(new[] { Reminder(1, Now), Reminder(8, Now.AddSeconds(-1)) }, Now);
        Assert.Empty(_timers.InstalledIds());
        Assert.Empty(_runner.Commands);
    }

    [Fact]
    public void AFailingSystemctlIsReportedNotThrown()
    {
        // The runner answers each command with exit code 1. Sync turns that into false instead of
        // an exception, and the reminder still counts as installed.
        _runner.Answer = new CommandResult(1, "Failed to connect to bus");
        Assert.False(_timers.Sync(new[] { Reminder(1, Now.AddHours(3)) }, Now));
        Assert.Equal(new[] { 1 }, _timers.InstalledIds());
    }

    /// <summary>
    /// Quotes and backslashes get a backslash, and % and $ are doubled because systemd would expand
    /// them: 100% $HOME becomes 100%% $$HOME. A line break turns into the two characters \n, and
    /// other control characters into spaces. A quote inside the text therefore cannot end the
    /// argument early.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData(@"C:\path", "\"C:\\\\path\"")]
    [InlineData("100% $HOME %h", "\"100%% $$HOME %%h\"")]
    [InlineData("two\nlines", "\"two\\nlines\"")]
    [InlineData("a\tb\u0007c", "\"a b c\"")]
    [InlineData("x\" ; rm -rf ~ ; \"", "\"x\\\" ; rm -rf ~ ; \\\"\"")]
    public void TextEntersAnExecLineOnlyAsOneQuotedArgument(string text, string expected) =>
        Assert.Equal(expected, SystemdUnitText.Quote(text));

    /// <summary>
    /// Both unit suffixes count, others do not. In the double-dash name, what follows the prefix is
    /// -1, which a signed parse would accept as a number; it must give null.
    /// </summary>
    [Theory]
    [InlineData("quillbay-reminder-15.timer", 15)]
    [InlineData("quillbay-reminder-1.service", 1)]
    [InlineData("quillbay-reminder-1.conf", null)]
    [InlineData("quillbay-reminder-x.timer", null)]
    [InlineData("quillbay-reminder--1.timer", null)]
    [InlineData("other-1.timer", null)]
    public void OnlyFilesNamedAfterOurPrefixAndANumberAreOurs(string name, int? id) =>
        Assert.Equal(id, SystemdUnitText.IdOf(name));

    public void Dispose()
    {
        // The quoting and naming cases never create the folder, and deleting a missing one throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
