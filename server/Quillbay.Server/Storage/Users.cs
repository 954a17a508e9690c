namespace Quillbay.Server.Storage;

/// <summary>Users of the authentication service. Removing a user removes their record with them.</summary>
public sealed class Users(Database database)
{
    /// <summary>The user of a provider identity, made on its first sign-in.</summary>
    public async Task<UserAccount> FindOrCreateAsync(string provider, string subject, string displayName, CancellationToken cancel = default)
    {
        // Two first sign-ins at once both try the insert; one wins and both read the same user.
        var created = await database.ExecuteAsync(
            """
            INSERT INTO users (id, provider, subject, display_name, created_at)
            VALUES (@id, @provider, @subject, @name, @now)
            ON CONFLICT (provider, subject) DO NOTHING
            """,
            cancel, ("@id", Ids.New()), ("@provider", provider), ("@subject", subject), ("@name", displayName), ("@now", Sql.Now())) > 0;

        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT id, display_name FROM users WHERE provider = @provider AND subject = @subject",
            ("@provider", provider), ("@subject", subject));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            throw new InvalidOperationException("a user vanished between its insert and its read");
        return new UserAccount(reader.GetString(0), reader.GetString(1), created);
    }

    public async Task<string?> DisplayNameAsync(string userId, CancellationToken cancel = default) =>
        await database.ScalarAsync("SELECT display_name FROM users WHERE id = @id", cancel, ("@id", userId)) as string;

    public async Task<bool> DeleteAsync(string userId, CancellationToken cancel = default) =>
        await database.ExecuteAsync("DELETE FROM users WHERE id = @id", cancel, ("@id", userId)) > 0;
}
