using Quillbay.Platform;
using Quillbay.Server;

namespace Quillbay.Tests.Accounts;

/// <summary>
/// The maker's real server on a free loopback port, on SQLite in a folder of its own or on the PostgreSQL
/// that QUILLBAY_TEST_PG names. Disposing stops it and removes the folder.
/// </summary>
public sealed class AccountServer : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PgVariable = "QUILLBAY_TEST_PG";

    private readonly QuillbayServer _server;
    private readonly string _folder;

    public AccountServer(string backend)
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillbay-account-server-" + Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings
        {
            Port = 0,
            DataDir = _folder,
            PgConnection = backend == Postgres ? Environment.GetEnvironmentVariable(PgVariable) : null,
        };
        _server = QuillbayServer.StartAsync(settings, logging => { }).GetAwaiter().GetResult();
        Address = _server.Address.ToString().TrimEnd('/');
    }

    public string Address { get; }

    /// <summary>SQLite always; PostgreSQL too when the test run was given one.</summary>
    public static IEnumerable<object[]> Backends()
    {
        yield return new object[] { Sqlite };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PgVariable))) yield return new object[] { Postgres };
    }

    /// <summary>A fresh client of the game's own, as a second computer would have.</summary>
    public QuillbayServerClient Client() => new(Address);

    /// <summary>An account name no other test, nor an earlier run on a shared PostgreSQL, has used.</summary>
    public static string UniqueName(string prefix) => $"{prefix}-{Guid.NewGuid():N}";

    /// <summary>Signs in through the "Facebook"-style provider with the game's client, as the game does.</summary>
    public SignedInUser SignInFacebook(string name, string password)
    {
        var client = Client();
        var token = client.FacebookLoginAsync(name, password).GetAwaiter().GetResult();
        return client.SignInWithFacebookAsync(token).GetAwaiter().GetResult();
    }

    public string? ReadRecord(SignedInUser user) => Client().ReadRecordAsync(user.UserId, user.SessionToken).GetAwaiter().GetResult();

    public void Dispose()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
