using Tmds.DBus.Protocol;

namespace Quillbay.Services.Notifications;

/// <summary>
/// The freedesktop notification service (org.freedesktop.Notifications) on the D-Bus session bus. The
/// connection is made on first use and made again after it broke. Calls finish on a pool thread; the
/// caller brings the answers to the main thread.
/// </summary>
public sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string OBJECT_PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    /// <summary>Let the notification server decide how long it stays.</summary>
    private const int ServerDefaultTimeout = -1;

    /// <summary>The "urgency" hint: 1 is normal, as our channels are not high priority.</summary>
    private const byte NormalUrgency = 1;

    private const uint NewNotification = 0;

    private readonly string _address;
    private readonly string _appName;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DBusConnection? _connection;

    public DBusNotifier(string address, string appName)
    {
        _address = address;
        _appName = appName;
    }

    /// <summary>$DBUS_SESSION_BUS_ADDRESS, else the usual bus socket in $XDG_RUNTIME_DIR; null when neither is there.</summary>
    public static string? SessionAddress()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrWhiteSpace(address)) return address;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return null;
        var socket = Path.Combine(runtime, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }

    public async Task<uint> ShowAsync(string title, string body)
    {
        var connection = await ConnectAsync();
        return await connection.CallMethodAsync(NotifyMessage(connection, title, body),
            static (Message message, object? _) => message.GetBodyReader().ReadUInt32(), null);
    }

    public async Task CloseAsync(uint desktopId)
    {
        var connection = await ConnectAsync();
        await connection.CallMethodAsync(CloseMessage(connection, desktopId));
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: OBJECT_PATH, @interface: INTERFACE,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(NewNotification);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(NormalUrgency);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ServerDefaultTimeout);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint desktopId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: OBJECT_PATH, @interface: INTERFACE,
            member: "CloseNotification", signature: "u");
        writer.WriteUInt32(desktopId);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        await _gate.WaitAsync();
        try
        {
            if (_connection != null) return _connection;
            var connection = new DBusConnection(_address);
            try
            {
                await connection.ConnectAsync();
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            _connection = connection;
            _ = connection.DisconnectedAsync().ContinueWith(_ => Forget(connection), TaskScheduler.Default);
            return connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    // A broken connection is dropped, so the next notification connects afresh.
    private void Forget(DBusConnection broken)
    {
        if (Interlocked.CompareExchange(ref _connection, null, broken) == broken) broken.Dispose();
    }

    public void Dispose()
    {
        Interlocked.Exchange(ref _connection, null)?.Dispose();
    }
}
