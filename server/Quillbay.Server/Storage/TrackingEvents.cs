namespace Quillbay.Server.Storage;

/// <summary>Tracking records as they come, each kept whole beside the fields that are looked up by.</summary>
public sealed class TrackingEvents(Database database)
{
    public Task AddAsync(string deviceId, string name, string value, string body, CancellationToken cancel = default) =>
        database.ExecuteAsync(
            "INSERT INTO tracking_events (received_at, device_id, name, value, body) VALUES (@now, @device, @name, @value, @body)",
            cancel, ("@now", Sql.Now()), ("@device", deviceId), ("@name", name), ("@value", value), ("@body", body));
}
