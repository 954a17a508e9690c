using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quillbay.Server.Storage;

/// <summary>
/// The server's one database: SQLite in the data folder (WAL, so readers never wait for the writer), or
/// PostgreSQL when a connection string is set, which several server instances can share. Connections
/// come from the provider's pool per operation; nothing is held between requests.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly DbDataSource _source;
    private readonly string? _sqliteConnection;

    private Database(DbDataSource source, SqlDialect dialect, string description, string? sqliteConnection = null)
    {
        _source = source;
        _sqliteConnection = sqliteConnection;
        Dialect = dialect;
        Description = description;
    }

    public SqlDialect Dialect { get; }

    /// <summary>What the log may say about the database: the SQLite file, or only "PostgreSQL" (its connection string holds a password).</summary>
    public string Description { get; }

    public static Database Open(ServerSettings settings)
    {
        if (settings.PgConnection is not null)
            return new Database(NpgsqlDataSource.Create(settings.PgConnection), SqlDialect.Postgres, "PostgreSQL");

        DataFolder.Ensure(settings.DataDir);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = settings.SqlitePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
        }.ToString();
        return new Database(SqliteFactory.Instance.CreateDataSource(connection), SqlDialect.Sqlite,
            $"SQLite {settings.SqlitePath}", connection);
    }

    public async Task<DbConnection> OpenConnectionAsync(CancellationToken cancel = default) =>
        await _source.OpenConnectionAsync(cancel);

    /// <summary>Sets up the file (WAL) and brings the schema up to date; returns the version it was at before.</summary>
    public async Task<int> MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        if (Dialect == SqlDialect.Sqlite)
            await Sql.ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancel);
        return await SchemaMigrations.ApplyAsync(connection, Dialect, cancel);
    }

    public async Task<bool> IsReachableAsync(CancellationToken cancel = default)
    {
        try
        {
            await using var connection = await OpenConnectionAsync(cancel);
            return Convert.ToInt32(await Sql.ScalarAsync(connection, null, "SELECT 1", cancel)) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    public async Task<int> ExecuteAsync(string text, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        return await Sql.ExecuteAsync(connection, null, text, cancel, parameters);
    }

    public async Task<object?> ScalarAsync(string text, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        return await Sql.ScalarAsync(connection, null, text, cancel, parameters);
    }

    public ValueTask DisposeAsync()
    {
        // SQLite keeps pooled handles open, which would hold the file (and its WAL) past the server's end.
        if (_sqliteConnection is not null)
        {
            using var pooled = new SqliteConnection(_sqliteConnection);
            SqliteConnection.ClearPool(pooled);
        }
        return _source.DisposeAsync();
    }
}
