using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillbay.Platform;

/// <summary>
/// How long this process has run, from the system's record of its start. On Linux it is read from /proc as the
/// process table would read it (the start in clock ticks after boot against the seconds since boot), so a start
/// loads no process-handling code; elsewhere, or when /proc cannot be read, the process table is asked.
/// </summary>
public static class ProcessAge
{
    // In /proc/self/stat, after the program's name in parentheses, field 22 (the start) is the 20th.
    private const int StartFieldAfterName = 19;

    // sysconf's name for the clock ticks per second that /proc counts in (glibc and musl alike).
    private const int ClockTicksName = 2;

    /// <summary>Seconds since this process started; null when the system's record cannot be read.</summary>
    public static double? Seconds() => (OperatingSystem.IsLinux() ? FromProc() : null) ?? FromProcessTable();

    // Null when /proc or the C library does not answer as expected; the process table is asked then.
    internal static double? FromProc()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var startTicks = ulong.Parse(fields[StartFieldAfterName], CultureInfo.InvariantCulture);
            var uptime = File.ReadAllText("/proc/uptime");
            var sinceBoot = double.Parse(uptime[..uptime.IndexOf(' ')], CultureInfo.InvariantCulture);
            var ticksPerSecond = sysconf(ClockTicksName);
            return ticksPerSecond > 0 ? sinceBoot - (double)startTicks / ticksPerSecond : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
                                      or IndexOutOfRangeException or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Apart, so the process table's code is loaded only where it is asked.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double? FromProcessTable()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [DllImport("libc")]
    private static extern long sysconf(int name);
}
