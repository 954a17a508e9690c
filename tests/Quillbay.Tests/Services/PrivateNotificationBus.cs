/*
 * Runs dbus-daemon and dunst as child processes for one test. StartAsync is the only way to get an
 * instance. It reads the bus address from the daemon's output, starts dunst with that address in
 * its environment and returns once the notification service name is on the bus. Callers then
 * connect through Address, and DisposeAsync stops both processes.
 */
using System.Diagnostics;
using Quillbay.Services.Notifications;
using Tmds.DBus.Protocol;

namespace Quillbay.Tests.Notifications;

/// <summary>
/// A session bus of the test's own with dunst serving notifications on it, so a test never shows anything
/// on the developer's desktop. Both processes end with it.
/// </summary>
public sealed class PrivateNotificationBus : IAsyncDisposable
{
    /// <summary>
    /// Applied separately to the address line and to the server's appearance on the bus, so the two
    /// waits can add up.
    /// </summary>
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(10);

    private readonly Process _bus;
    /// <summary>
    /// Null until StartServer has run, which DisposeAsync allows for.
    /// </summary>
    private Process? _server;

    private PrivateNotificationBus(Process bus, string address)
    {
        _bus = bus;
        Address = address;
    }

    public string Address { get; }

    public static async Task<PrivateNotificationBus> StartAsync()
    {
        // With --nofork the daemon stays the process started here, so killing _bus really ends it.
        // --print-address=1 writes the address to standard output, where the next step reads it.
        var bus = Process.Start(new ProcessStartInfo(NotificationDaemonFactAttribute.BUS_DAEMON)
        {
            ArgumentList = { "--session", "--nofork", "--print-address=1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // A daemon that exits early closes its output and gives null, which the next check turns
        // into an exception. One that stays silent runs into the timeout.
        var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(StartWait))?.Trim();
        if (string.IsNullOrEmpty(address)) throw new InvalidOperationException("dbus-daemon gave no address");
        var running = new PrivateNotificationBus(bus, address);
        running.StartServer();
        await running.WaitForServerAsync();
        return running;
    }

    /// <summary>What dunstctl says about the notifications on screen ("count displayed").</summary>
    public string CountDisplayed()
    {
        var start = new ProcessStartInfo("dunstctl") { ArgumentList = { "count", "displayed" }, RedirectStandardOutput = true, UseShellExecute = false };
        // Points dunstctl at this bus. Without it the tool would ask the developer's own session.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        using var process = Process.Start(start)!;
        // Read to the end before waiting for the exit, as a child blocked on a full pipe would
        // never finish. Trim takes off the line break, so callers can compare with "1".
        var output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return output;
    }

    private void StartServer()
    {
        var start = new ProcessStartInfo(NotificationDaemonFactAttribute.NOTIFICATION_SERVER)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        _server = Process.Start(start)!;
        // The output is redirected, so it must be read all the time or dunst would block on a full
        // pipe. The empty handlers throw the lines away.
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
    }

    /// <summary>
    /// A started process is not yet a ready one: dunst can take notifications only once it owns its
    /// service name, so the bus is asked for that name every 50 ms.
    /// </summary>
    private async Task WaitForServerAsync()
    {
        using var connection = new DBusConnection(Address);
        await connection.ConnectAsync();
        var deadline = DateTime.UtcNow + StartWait;
        while (DateTime.UtcNow < deadline)
        {
            if ((await connection.ListServicesAsync()).Contains(DBusNotifier.SERVICE)) return;
            await Task.Delay(50);
        }
        throw new TimeoutException("the notification server did not come up on the test bus");
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes before the bus it is connected to. Waiting after Kill makes sure each
        // process is gone before the method returns.
        foreach (var process in new[] { _server, _bus })
        {
            if (process == null) continue;
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
            process.Dispose();
        }
    }
}
