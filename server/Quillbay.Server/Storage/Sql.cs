/*
 * Builds and runs ADO.NET commands on a connection the caller opened and still owns. ExecuteAsync
 * and ScalarAsync both build theirs through Command and dispose it when done, while a caller that
 * needs a reader takes the command from Command itself and must dispose it.
 */
using System.Data.Common;

namespace Quillbay.Server.Storage;

/// <summary>Commands with named parameters only: no value is ever pasted into SQL text.</summary>
public static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string text,
        params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET wants DBNull.Value for SQL NULL, so a gift code whose MaxUses is null is
            // stored with max_uses NULL.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string text,
        CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, text, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string text,
        CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, text, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        // Folds SQL NULL into the null that a result without rows already gives, so callers cannot
        // tell the two apart.
        return value is DBNull ? null : value;
    }

    /// <summary>Milliseconds since 1970 UTC, the one time stamp every table uses.</summary>
    public static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
