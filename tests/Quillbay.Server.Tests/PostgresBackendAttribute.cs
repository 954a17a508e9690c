using System.Reflection;
using Xunit.Sdk;

namespace Quillbay.Server.Tests;

/// <summary>
/// Runs a theory once on the PostgreSQL database that QUILLBAY_TEST_PG names (a connection string),
/// and is reported as skipped when it is not set.
/// </summary>
public sealed class PostgresBackendAttribute : DataAttribute
{
    public const string Variable = "QUILLBAY_TEST_PG";

    public PostgresBackendAttribute()
    {
        if (ConnectionString is null) Skip = $"{Variable} is not set";
    }

    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Postgres]];
}
