namespace Quillbay.Server.Storage;

/// <summary>
/// The online database: one whole record per user, stored as the JSON text the game sent, byte for byte.
/// Only existing users have records, so a write with the token of a deleted user stores nothing.
/// </summary>
public sealed class Records(Database database)
{
    /// <summary>Whether the user exists, and their record when they have one.</summary>
    public async Task<(bool UserExists, string? Data)> ReadAsync(string userId, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT r.data FROM users u LEFT JOIN records r ON r.user_id = u.id WHERE u.id = @id", ("@id", userId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return (false, null);
        return (true, reader.IsDBNull(0) ? null : reader.GetString(0));
    }

    /// <summary>Replaces the user's record; answers false when the user does not exist.</summary>
    public async Task<bool> WriteAsync(string userId, string json, CancellationToken cancel = default) =>
        await database.ExecuteAsync(
            """
            INSERT INTO records (user_id, data, updated_at)
            SELECT @id, @data, @now WHERE EXISTS (SELECT 1 FROM users WHERE id = @id)
            ON CONFLICT (user_id) DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at
            """,
            cancel, ("@id", userId), ("@data", json), ("@now", Sql.Now())) > 0;

    public async Task<bool> RemoveAsync(string userId, CancellationToken cancel = default) =>
        await database.ExecuteAsync("DELETE FROM records WHERE user_id = @id", cancel, ("@id", userId)) > 0;
}
