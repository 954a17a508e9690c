using System.Data.Common;

namespace Quillbay.Server.Storage;

/// <summary>
/// The schema, one numbered step at a time. A database records the steps it has in "schema_version";
/// at start the server applies the later ones in one transaction, so a half-migrated database never
/// serves. New steps go at the end; a released step is never edited.
/// </summary>
public static class SchemaMigrations
{
    private static IReadOnlyList<string[]> Steps(SqlDialect dialect) =>
    [
        [
            """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                provider TEXT NOT NULL,
                subject TEXT NOT NULL,
                display_name TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (provider, subject))
            """,
            """
            CREATE TABLE provider_accounts (
                provider TEXT NOT NULL,
                account_key TEXT NOT NULL,
                display_name TEXT NOT NULL,
                subject TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (provider, account_key))
            """,
            """
            CREATE TABLE records (
                user_id TEXT PRIMARY KEY REFERENCES users (id) ON DELETE CASCADE,
                data TEXT NOT NULL,
                updated_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE config_values (
                name TEXT PRIMARY KEY,
                value TEXT NOT NULL,
                updated_at BIGINT NOT NULL)
            """,
            $"""
            CREATE TABLE tracking_events (
                id {dialect.IdentityColumn},
                received_at BIGINT NOT NULL,
                device_id TEXT NOT NULL,
                name TEXT NOT NULL,
                value TEXT NOT NULL,
                body TEXT NOT NULL)
            """,
            "CREATE INDEX tracking_events_name ON tracking_events (name)",
        ],
        [
            // Analytics events come to the same endpoint as the tracking records; the dashboard sums
            // them by these, read out of each record as it is stored.
            "ALTER TABLE tracking_events ADD COLUMN currency TEXT",
            "ALTER TABLE tracking_events ADD COLUMN source TEXT",
            "ALTER TABLE tracking_events ADD COLUMN amount BIGINT",
            """
            CREATE TABLE gift_codes (
                code_key TEXT PRIMARY KEY,
                code TEXT NOT NULL,
                rewards TEXT NOT NULL,
                max_uses INTEGER,
                per_device INTEGER NOT NULL,
                expires_at BIGINT,
                created_at BIGINT NOT NULL)
            """,
            $"""
            CREATE TABLE gift_redemptions (
                id {dialect.IdentityColumn},
                code_key TEXT NOT NULL REFERENCES gift_codes (code_key) ON DELETE CASCADE,
                device_id TEXT NOT NULL,
                redeemed_at BIGINT NOT NULL)
            """,
            "CREATE INDEX gift_redemptions_device ON gift_redemptions (code_key, device_id)",
        ],
    ];

    /// <summary>The version a fully migrated database has.</summary>
    public static int Latest(SqlDialect dialect) => Steps(dialect).Count;

    /// <summary>Brings the schema up to date; returns the version it was at before.</summary>
    public static async Task<int> ApplyAsync(DbConnection connection, SqlDialect dialect, CancellationToken cancel = default)
    {
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (dialect.MigrationLock is not null) await Sql.ExecuteAsync(connection, transaction, dialect.MigrationLock, cancel);
        await Sql.ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var current = Convert.ToInt32(await Sql.ScalarAsync(connection, transaction,
            "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel));

        var steps = Steps(dialect);
        if (current > steps.Count)
            throw new InvalidOperationException(
                $"the database is at schema version {current}, newer than this server's {steps.Count}; run a newer server");
        for (var version = current + 1; version <= steps.Count; version++)
        {
            foreach (var statement in steps[version - 1])
                await Sql.ExecuteAsync(connection, transaction, statement, cancel);
            await Sql.ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", cancel,
                ("@version", version));
        }
        await transaction.CommitAsync(cancel);
        return current;
    }
}
