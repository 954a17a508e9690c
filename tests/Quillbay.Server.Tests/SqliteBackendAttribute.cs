using System.Reflection;
using Xunit.Sdk;

namespace Quillbay.Server.Tests;

/// <summary>Runs a theory once on SQLite, the server's default database.</summary>
public sealed class SqliteBackendAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Sqlite]];
}
