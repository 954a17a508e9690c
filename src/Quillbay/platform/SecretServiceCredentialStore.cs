/*
 * Keeps string credentials in a dictionary in memory and mirrors it as one JSON secret in the
 * session's keyring. TryOpen starts OpenAsync, which connects, checks that the service is running,
 * opens a session, searches by attributes and reads the stored secret; the private constructor
 * then takes over the open connection. Get answers from memory alone, while Set, Delete and
 * DeleteAll change memory first and then queue a write of the whole dictionary. Writes form a
 * chain in _writes, which Flush waits on and Dispose drains before it closes the connection.
 */
using System.Text;
using System.Text.Json;
using Quillbay.Engine;
using Tmds.DBus.Protocol;

namespace Quillbay.Platform;

/// <summary>
/// Credentials in the desktop's Secret Service (the keyring) over the session's D-Bus: one secret item of
/// this game's data folder holds them all, as a small JSON object. The item is read once when the store
/// opens; changes are written in the background, one after another, so the main thread never waits on
/// the bus after start-up. A keyring that is locked or asks for a prompt is not used (the file store is).
/// </summary>
public sealed class SecretServiceCredentialStore : ICredentialStore, IDisposable
{
    private const string Service = "org.freedesktop.secrets";
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string DefaultCollection = "/org/freedesktop/secrets/aliases/default";
    /// <summary>
    /// A prompt path of "/" is the service's way of saying that no prompt is needed; StoreAsync
    /// compares against it.
    /// </summary>
    private const string NoPrompt = "/";
    /// <summary>
    /// The two attribute names and the application name are what SearchItems matches on, together
    /// with the data folder. Changing one means that items already stored are no longer found.
    /// </summary>
    private const string ApplicationAttribute = "application";
    private const string FolderAttribute = "data_folder";
    private const string ApplicationName = "quillbay";

    private readonly DBusConnection _connection;
    /// <summary>
    /// Object path of the session opened on this connection; reading or writing a secret has to
    /// name it.
    /// </summary>
    private readonly string _session;
    private readonly Dictionary<string, string> _attributes;
    private readonly Dictionary<string, string> _values;
    /// <summary>
    /// Tail of the write chain. It starts out completed, so the first write runs at once and Flush
    /// returns true when nothing was ever written.
    /// </summary>
    private Task _writes = Task.CompletedTask;

    private SecretServiceCredentialStore(DBusConnection connection, string session, Dictionary<string, string> attributes,
        Dictionary<string, string> values)
    {
        _connection = connection;
        _session = session;
        _attributes = attributes;
        _values = values;
    }

    public string Description => "the desktop's Secret Service (keyring)";

    /// <summary>The store of the session's keyring, or null when there is no bus, no Secret Service, or it is locked.</summary>
    public static SecretServiceCredentialStore? TryOpen(string dataFolder, TimeSpan timeout)
    {
        // Without a session bus address there is nothing to connect to, so the answer is null with
        // no log line.
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (string.IsNullOrEmpty(address)) return null;
        try
        {
            var open = OpenAsync(address, dataFolder);
            // Wait returns false when the time runs out, and throws an AggregateException when
            // OpenAsync failed; the catch below unwraps that to log the underlying cause. A result
            // of null from OpenAsync is passed on as it is.
            if (open.Wait(timeout)) return open.Result;
            Log.Info("the Secret Service did not answer in time; credentials are kept in a file");
            return null;
        }
        catch (AggregateException e)
        {
            Log.Info($"the Secret Service cannot be used ({e.GetBaseException().Message}); credentials are kept in a file");
            return null;
        }
    }

    private static async Task<SecretServiceCredentialStore?> OpenAsync(string address, string dataFolder)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            // Asks the bus whether the name has an owner, which does not start the service. A
            // desktop without a running keyring therefore gives null here instead of an error from
            // the later calls.
            if (!await HasOwnerAsync(connection, Service))
            {
                connection.Dispose();
                return null;
            }
            var session = await OpenSessionAsync(connection);
            var attributes = new Dictionary<string, string> { [ApplicationAttribute] = ApplicationName, [FolderAttribute] = dataFolder };
            var (unlocked, locked) = await SearchAsync(connection, attributes);
            // One locked match is enough to give up, even if an unlocked one was found too. Only
            // items with both attributes are matched, so other programs' locked items do not
            // count.
            if (locked.Length > 0)
            {
                Log.Info("the keyring holding this game's credentials is locked; credentials are kept in a file");
                connection.Dispose();
                return null;
            }
            // No item yet means an empty store, and the first change creates the item. With
            // several matches only the first is read.
            var values = unlocked.Length == 0 ? new Dictionary<string, string>() : Parse(await GetSecretAsync(connection, unlocked[0], session));
            return new SecretServiceCredentialStore(connection, session, attributes, values);
        }
        catch
        {
            // The connection belongs to this method until the store is constructed, so a failure
            // on the way must close it before TryOpen hears of it.
            connection.Dispose();
            throw;
        }
    }

    public string? Get(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public void Set(string key, string value)
    {
        // Setting the value a key already has causes no bus traffic.
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Write();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void DeleteAll()
    {
        // The item itself stays in the keyring; its secret becomes the empty object "{}", which
        // Parse reads back as no credentials.
        _values.Clear();
        Write();
    }

    /// <summary>Waits for the writes under way (tests, and the end of a run).</summary>
    public bool Flush(TimeSpan timeout) => _writes.Wait(timeout);

    public void Dispose()
    {
        // The wait comes before the connection is closed because queued writes still send over it.
        // It is limited to two seconds, so a silent keyring cannot hold up the exit.
        Flush(TimeSpan.FromSeconds(2));
        _connection.Dispose();
    }

    private void Write()
    {
        // Serialized here, on the caller's thread, so the background write holds its own bytes and
        // never reads the dictionary while it changes. Setting "a" and then "b" queues two
        // secrets, the second holding both.
        var secret = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_values));
        // Unwrap makes the chain wait for the whole of StoreAsync, not just its start, so an older
        // secret cannot overtake a newer one. The last continuation logs a failure and itself
        // completes normally, so later writes still run and Flush does not throw for it.
        _writes = _writes.ContinueWith(_ => StoreAsync(secret), TaskScheduler.Default).Unwrap()
            .ContinueWith(t =>
            {
                if (t.IsFaulted) Log.Error($"the credentials could not be written to the keyring ({t.Exception!.GetBaseException().Message})");
            }, TaskScheduler.Default);
    }

    private async Task StoreAsync(byte[] secret)
    {
        var prompt = await _connection.CallMethodAsync(CreateItemMessage(secret), static (Message m, object? _) =>
        {
            // The reply holds the item's path and then the prompt's; the first is read only to
            // reach the second.
            var reader = m.GetBodyReader();
            reader.ReadObjectPathAsString();
            return reader.ReadObjectPathAsString();
        }, null);
        // The exception ends up in the log line of Write; the changed value stays in memory for
        // this run.
        if (prompt != NoPrompt) throw new InvalidOperationException("the keyring asked for a prompt");
    }

    // One item per data folder, replaced whole on every change.
    private MessageBuffer CreateItemMessage(byte[] secret)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, DefaultCollection, "org.freedesktop.Secret.Collection", "CreateItem", "a{sv}(oayays)b");
        var properties = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Label");
        writer.WriteVariantString("Quillbay sign-in");
        // This property's value is itself a dictionary, so its variant is written by hand: first
        // the signature "a{ss}", then the entries. They must equal those of the search, or the
        // next start would not find the item.
        writer.WriteDictionaryEntryStart();
        writer.WriteString("org.freedesktop.Secret.Item.Attributes");
        writer.WriteSignature("a{ss}");
        var attributesStart = writer.WriteDictionaryStart();
        foreach (var (name, value) in _attributes)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }
        writer.WriteDictionaryEnd(attributesStart);
        writer.WriteDictionaryEnd(properties);
        // The secret is a structure of session, parameters, value and content type, written in the
        // order the signature "(oayays)" declares. The plain algorithm has no parameters, hence
        // the empty array.
        writer.WriteStructureStart();
        writer.WriteObjectPath(_session);
        writer.WriteArray(Array.Empty<byte>());
        writer.WriteArray(secret);
        writer.WriteString("application/json");
        // Replace: an item with the same attributes is overwritten instead of a second one being
        // added.
        writer.WriteBool(true);
        return writer.CreateMessage();
    }

    // Each message is made in a method of its own, with its writer written to in place (it is a value: a copy
    // would write nowhere) and gone before the message is sent.
    private static Task<bool> HasOwnerAsync(DBusConnection connection, string name) =>
        connection.CallMethodAsync(HasOwnerMessage(connection, name), static (Message m, object? _) => m.GetBodyReader().ReadBool(), null);

    private static MessageBuffer HasOwnerMessage(DBusConnection connection, string name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s");
        writer.WriteString(name);
        return writer.CreateMessage();
    }

    // The "plain" algorithm: the secret travels over the private session bus unencrypted, as keyring clients do.
    private static Task<string> OpenSessionAsync(DBusConnection connection) =>
        connection.CallMethodAsync(OpenSessionMessage(connection), static (Message m, object? _) =>
        {
            var reader = m.GetBodyReader();
            // The algorithm's output comes before the session path and has to be read to get past
            // it.
            reader.ReadVariantValue();
            return reader.ReadObjectPathAsString();
        }, null);

    private static MessageBuffer OpenSessionMessage(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "OpenSession", "sv");
        writer.WriteString("plain");
        writer.WriteVariantString("");
        return writer.CreateMessage();
    }

    private static Task<(string[] Unlocked, string[] Locked)> SearchAsync(DBusConnection connection, Dictionary<string, string> attributes) =>
        connection.CallMethodAsync(SearchMessage(connection, attributes), static (Message m, object? _) =>
        {
            // The reply lists unlocked items first and locked ones second; swapping the two reads
            // would turn the lock test in OpenAsync around.
            var reader = m.GetBodyReader();
            var unlocked = reader.ReadArrayOfObjectPath().Select(p => p.ToString()).ToArray();
            var locked = reader.ReadArrayOfObjectPath().Select(p => p.ToString()).ToArray();
            return (unlocked, locked);
        }, null);

    private static MessageBuffer SearchMessage(DBusConnection connection, Dictionary<string, string> attributes)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, ServiceInterface, "SearchItems", "a{ss}");
        var attributesStart = writer.WriteDictionaryStart();
        foreach (var (name, value) in attributes)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(name);
            writer.WriteString(value);
        }
        writer.WriteDictionaryEnd(attributesStart);
        return writer.CreateMessage();
    }

    private static Task<byte[]> GetSecretAsync(DBusConnection connection, string item, string session) =>
        connection.CallMethodAsync(GetSecretMessage(connection, item, session), static (Message m, object? _) =>
        {
            var reader = m.GetBodyReader();
            reader.AlignStruct();
            // Session path and parameters are skipped to reach the value, the third field; the
            // content type after it is left unread.
            reader.ReadObjectPathAsString();
            reader.ReadArrayOfByte();
            return reader.ReadArrayOfByte();
        }, null);

    private static MessageBuffer GetSecretMessage(DBusConnection connection, string item, string session)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, item, "org.freedesktop.Secret.Item", "GetSecret", "o");
        writer.WriteObjectPath(session);
        return writer.CreateMessage();
    }

    private static Dictionary<string, string> Parse(byte[] secret)
    {
        try
        {
            // A JSON null gives an empty dictionary. So does text that is not an object of
            // strings, after a log line; the next change then replaces that secret.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(secret) ?? new Dictionary<string, string>();
        }
        catch (JsonException)
        {
            Log.Error("the keyring's item for this game holds no credentials it can read; sign in again");
            return new Dictionary<string, string>();
        }
    }
}
