using System.Data.Common;

namespace Quillbay.Server.Storage;

/// <summary>
/// The remote configuration the game fetches: key → a JSON value, kept as its JSON text. Written only
/// by the maker's admin command, read by every instance, so a change reaches the whole fleet at once.
/// </summary>
public sealed class ConfigValues(Database database)
{
    public async Task<IReadOnlyList<(string Name, string Value)>> ReadAllAsync(CancellationToken cancel = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null, "SELECT name, value FROM config_values ORDER BY name");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var values = new List<(string, string)>();
        while (await reader.ReadAsync(cancel)) values.Add((reader.GetString(0), reader.GetString(1)));
        return values;
    }

    /// <param name="json">A well-formed JSON value; the caller has checked it.</param>
    public Task SetAsync(string name, string json, CancellationToken cancel = default) =>
        database.ExecuteAsync(
            """
            INSERT INTO config_values (name, value, updated_at) VALUES (@name, @value, @now)
            ON CONFLICT (name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at
            """,
            cancel, ("@name", name), ("@value", json), ("@now", Sql.Now()));

    public async Task<bool> RemoveAsync(string name, CancellationToken cancel = default) =>
        await database.ExecuteAsync("DELETE FROM config_values WHERE name = @name", cancel, ("@name", name)) > 0;
}
