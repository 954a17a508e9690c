using System.ComponentModel;
using System.Diagnostics;
using Quillbay.Engine;

namespace Quillbay.Platform;

/// <summary>
/// Hands a web or mail link to the desktop's own opener: xdg-open on Linux and the BSDs, open on macOS, the
/// shell on Windows. The link always travels as one argument, never inside a command line, and only web and
/// mail links are handed over at all, so a link cannot start a program or pass options to the opener.
/// Where there is no opener the caller shows the link for the player to copy.
/// </summary>
public sealed class LinkOpener
{
    private static readonly string[] AllowedSchemes = { "https", "http", "mailto" };

    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>The run's opener; tests put one in that records instead of starting anything.</summary>
    public static LinkOpener Instance { get; set; } = new(StartProcess);

    public LinkOpener(Func<ProcessStartInfo, bool> start) => _start = start;

    /// <summary>Opens the link; false when it was refused or nothing on this machine could open it.</summary>
    public bool Open(string url)
    {
        var info = StartInfo(url, CurrentDesktop());
        if (info == null)
        {
            Log.Error($"link refused, not a web or mail address: {url}");
            return false;
        }
        return _start(info);
    }

    /// <summary>Whether a text is a link we hand over: an absolute http, https or mailto address.</summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
        && !url.Any(char.IsControl);

    /// <summary>How the desktop opens the link, or null for a link that is not allowed.</summary>
    public static ProcessStartInfo? StartInfo(string url, Desktop desktop)
    {
        if (!IsAllowed(url)) return null;
        if (desktop == Desktop.Windows) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(desktop == Desktop.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public static Desktop CurrentDesktop() =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Freedesktop;

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null || info.UseShellExecute;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"no program could open the link ({info.FileName})", e);
            return false;
        }
    }
}
