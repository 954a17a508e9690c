namespace Quillbay.Server.Storage;

/// <summary>
/// Tracking records and analytics events as they come, each kept whole beside the fields that are looked
/// up and summed by: its device, name and value, and for analytics events the currency, the source or
/// placement, and the amount (the value when it is a whole number).
/// </summary>
public sealed class TrackingEvents(Database database)
{
    public Task AddAsync(TrackingEvent record, CancellationToken cancel = default) =>
        database.ExecuteAsync(
            """
            INSERT INTO tracking_events (received_at, device_id, name, value, body, currency, source, amount)
            VALUES (@now, @device, @name, @value, @body, @currency, @source, @amount)
            """,
            cancel, ("@now", Sql.Now()), ("@device", record.DeviceId), ("@name", record.Name), ("@value", record.Value),
            ("@body", record.Body), ("@currency", record.Currency), ("@source", record.Source), ("@amount", record.Amount));
}
