/*
 * Answers the dashboard's questions with one grouped query each over tracking_events. All four
 * public methods go through QueryAsync, which opens a connection for that query and streams raw
 * rows; the methods then convert the values and shape them into result records. Counting and
 * summing happen in SQL, while most of the ordering is done in memory, so it does not depend on
 * the database's collation. No state is kept between calls.
 */
using System.Data.Common;
using System.Globalization;

namespace Quillbay.Server.Storage;

/// <summary>
/// The maker's dashboard, summed by the database from the posted records on every request (no cache, so
/// every instance answers the same). Days are UTC days of the time the server received a record.
/// </summary>
public sealed class DashboardQueries(Database database)
{
    private const long MillisecondsPerDay = 86_400_000;
    public const string EarnDirection = "earn";
    public const string SpendDirection = "spend";

    /// <summary>Every task with any record, in task-id order, with the devices at each of its stages.</summary>
    public async Task<IReadOnlyList<TaskFunnel>> TaskFunnelAsync(CancellationToken cancel = default)
    {
        // Each array holds the device counts in the order started, completable, done, as
        // StageIndex numbers them.
        var stages = new Dictionary<string, long[]>();
        // COUNT(DISTINCT device_id) counts a device once per task and stage, however often it
        // posted that stage.
        await foreach (var row in QueryAsync(
            """
            SELECT name, value, COUNT(DISTINCT device_id) FROM tracking_events
            WHERE value IN (@started, @completable, @done) AND name LIKE @prefix
            GROUP BY name, value
            """,
            cancel, ("@started", EventNames.TaskStarted), ("@completable", EventNames.TaskCompletable),
            ("@done", EventNames.TaskDone), ("@prefix", EventNames.TaskPrefix + "%")))
        {
            var task = ((string)row[0])[EventNames.TaskPrefix.Length..];
            // The first row of a task creates three zeros, so a stage without records reads 0
            // instead of missing.
            if (!stages.TryGetValue(task, out var counts)) stages[task] = counts = new long[3];
            counts[StageIndex((string)row[1])] = Convert.ToInt64(row[2]);
        }
        return stages
            .OrderBy(pair => pair.Key, TaskIdOrder.Instance)
            .Select(pair => new TaskFunnel(pair.Key, pair.Value[0], pair.Value[1], pair.Value[2]))
            .ToList();
    }

    /// <summary>
    /// Integer division turns the receive time into a day number since 1970-01-01, and multiplying
    /// back gives that day's midnight: any moment in day 20000 becomes 2024-10-04. Records with an
    /// empty device id are left out, and a day without counted records has no entry rather than a
    /// zero.
    /// </summary>
    public async Task<IReadOnlyList<PlayersOnDay>> PlayersPerDayAsync(CancellationToken cancel = default)
    {
        var days = new List<PlayersOnDay>();
        await foreach (var row in QueryAsync(
            """
            SELECT received_at / @day, COUNT(DISTINCT device_id) FROM tracking_events
            WHERE device_id <> '' GROUP BY 1 ORDER BY 1
            """,
            cancel, ("@day", MillisecondsPerDay)))
        {
            var day = DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(row[0]) * MillisecondsPerDay);
            days.Add(new PlayersOnDay(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Convert.ToInt64(row[1])));
        }
        return days;
    }

    /// <summary>Earnings first, then spendings, each by currency and source.</summary>
    public async Task<IReadOnlyList<CurrencyFlow>> CurrencyFlowsAsync(CancellationToken cancel = default)
    {
        var flows = new List<CurrencyFlow>();
        // COALESCE puts a missing currency or source in the same group as an empty one, and keeps
        // DBNull away from the string casts below.
        await foreach (var row in QueryAsync(
            """
            SELECT name, COALESCE(currency, ''), COALESCE(source, ''), SUM(amount), COUNT(*) FROM tracking_events
            WHERE name IN (@earn, @spend) AND amount IS NOT NULL
            GROUP BY name, COALESCE(currency, ''), COALESCE(source, '')
            """,
            cancel, ("@earn", EventNames.Earn), ("@spend", EventNames.Spend)))
        {
            var direction = (string)row[0] == EventNames.Earn ? EarnDirection : SpendDirection;
            // Convert is used instead of a cast because the number type depends on the provider:
            // PostgreSQL's SUM over bigint, for one, arrives as a decimal.
            flows.Add(new CurrencyFlow(direction, (string)row[1], (string)row[2], Convert.ToInt64(row[3]), Convert.ToInt64(row[4])));
        }
        // Earnings are ranked 0 and spendings 1, so the order does not hang on the direction's
        // text.
        return flows
            .OrderBy(flow => flow.Direction == EarnDirection ? 0 : 1)
            .ThenBy(flow => flow.Currency, StringComparer.Ordinal)
            .ThenBy(flow => flow.Source, StringComparer.Ordinal)
            .ToList();
    }

    public async Task<IReadOnlyList<AdPlacement>> AdPlacementsAsync(CancellationToken cancel = default)
    {
        var placements = new SortedDictionary<string, (long Shown, long Viewed)>(StringComparer.Ordinal);
        // A record without a source is grouped under its value instead.
        await foreach (var row in QueryAsync(
            """
            SELECT COALESCE(source, value), name, COUNT(*) FROM tracking_events
            WHERE name IN (@shown, @viewed) GROUP BY COALESCE(source, value), name
            """,
            cancel, ("@shown", EventNames.AdShown), ("@viewed", EventNames.AdViewed)))
        {
            var placement = (string)row[0];
            // A placement comes in up to two rows, one per event name. An unseen one starts at (0,
            // 0), and each row sets its own half: 5 shown gives (5, 0), then 3 viewed gives (5,
            // 3).
            var counts = placements.GetValueOrDefault(placement);
            var count = Convert.ToInt64(row[2]);
            placements[placement] = (string)row[1] == EventNames.AdShown ? counts with { Shown = count } : counts with { Viewed = count };
        }
        return placements.Select(pair => new AdPlacement(pair.Key, pair.Value.Shown, pair.Value.Viewed)).ToList();
    }

    /// <summary>
    /// The last arm stands for the done stage, which holds only while TaskFunnelAsync's query lets
    /// just three values through. A new stage needs a change there, here and in the array's length.
    /// </summary>
    private static int StageIndex(string value) => value switch
    {
        EventNames.TaskStarted => 0,
        EventNames.TaskCompletable => 1,
        _ => 2,
    };

    /// <summary>
    /// Rows are yielded as they are read, so the connection stays open until the caller's await
    /// foreach ends, also when it ends early or throws.
    /// </summary>
    private async IAsyncEnumerable<object[]> QueryAsync(string text,
        [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null, text, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            // Each row gets its own array, so a caller may keep one after the reader moves on. SQL
            // nulls arrive as DBNull.Value, not null.
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            yield return row;
        }
    }
}
