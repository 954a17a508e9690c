namespace Quillbay.Server.Storage;

/// <summary>
/// Accounts of the stand-in identity providers, by provider and account name. Names are matched
/// without regard to case or surrounding blanks; the name as first typed is what is shown.
/// </summary>
public sealed class ProviderAccounts(Database database)
{
    public static string KeyOf(string accountName) => accountName.Trim().ToLowerInvariant();

    public async Task<ProviderAccount?> FindAsync(string provider, string accountName, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT subject, display_name, password_hash FROM provider_accounts WHERE provider = @provider AND account_key = @key",
            ("@provider", provider), ("@key", KeyOf(accountName)));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new ProviderAccount(provider, reader.GetString(0), reader.GetString(1), reader.GetString(2));
    }

    /// <summary>Adds the account unless its name was taken meanwhile; answers whether this call made it.</summary>
    public async Task<bool> TryCreateAsync(ProviderAccount account, CancellationToken cancel = default) =>
        await database.ExecuteAsync(
            """
            INSERT INTO provider_accounts (provider, account_key, display_name, subject, password_hash, created_at)
            VALUES (@provider, @key, @name, @subject, @hash, @now)
            ON CONFLICT (provider, account_key) DO NOTHING
            """,
            cancel, ("@provider", account.Provider), ("@key", KeyOf(account.DisplayName)), ("@name", account.DisplayName.Trim()),
            ("@subject", account.Subject), ("@hash", account.PasswordHash), ("@now", Sql.Now())) > 0;

    public Task UpdatePasswordHashAsync(ProviderAccount account, string hash, CancellationToken cancel = default) =>
        database.ExecuteAsync("UPDATE provider_accounts SET password_hash = @hash WHERE provider = @provider AND subject = @subject",
            cancel, ("@hash", hash), ("@provider", account.Provider), ("@subject", account.Subject));
}
