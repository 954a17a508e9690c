namespace Quillbay.Server.Storage;

/// <summary>
/// The little that differs between SQLite and PostgreSQL here. Everything else, including
/// "INSERT ... ON CONFLICT" and "@name" parameters, is written once for both.
/// </summary>
/// <param name="RowLock">Appended to a SELECT in a transaction to hold its rows until the commit; SQLite needs
/// none, since its write transactions ("BEGIN IMMEDIATE") already run one at a time.</param>
public sealed record SqlDialect(string Name, string IdentityColumn, string? MigrationLock, string RowLock)
{
    public static readonly SqlDialect Sqlite = new("SQLite", "INTEGER PRIMARY KEY AUTOINCREMENT", null, "");

    // Two instances starting together on one database take turns at the schema.
    public static readonly SqlDialect Postgres = new(
        "PostgreSQL", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "SELECT pg_advisory_xact_lock(528014)", " FOR UPDATE");
}
