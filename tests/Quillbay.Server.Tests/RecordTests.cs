/*
 * Exercises the record endpoints through their whole life: missing, written, replaced, removed,
 * and gone with the account. Each test signs in through LoopbackServer to get a user id and token,
 * then acts on /api/records with them. The tests also pin who gets which refusal: 403 for another
 * user's valid token and 401 for the token of a deleted user. Names are made unique where a test
 * may run on PostgreSQL, since that database is shared between runs.
 */
using System.Net;

namespace Quillbay.Server.Tests;

/// <summary>The online database, on SQLite and, when one is given, on PostgreSQL.</summary>
public class RecordTests
{
    private const string Saved = """{"DoneTasks":["0_1_1","0_1_2"],"Name":"Ann's house \u00e9"}""";

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TheOwnerReadsBackExactlyWhatWasWrittenAndCanReplaceAndRemoveIt(Backend backend)
    {
        await using var server = await LoopbackServer.StartAsync(backend);
        var ann = await server.SignInFacebookAsync(LoopbackServer.UniqueName("ann"));

        Assert.Null(await server.ReadRecordAsync(ann));
        await server.WriteRecordAsync(ann, Saved);
        Assert.Equal(Saved, await server.ReadRecordAsync(ann));
        await server.WriteRecordAsync(ann, """{"DoneTasks":[]}""");
        // The Name member is gone, so a write replaces the record and does not merge into it.
        Assert.Equal("""{"DoneTasks":[]}""", await server.ReadRecordAsync(ann));

        using var removed = await server.SendAsync(HttpMethod.Delete, $"/api/records/{ann.UserId}", ann.SessionToken);
        Assert.Equal(HttpStatusCode.NoContent, removed.StatusCode);
        Assert.Null(await server.ReadRecordAsync(ann));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task AUserCanNeitherReadNorWriteNorRemoveAnothersRecord(Backend backend)
    {
        await using var server = await LoopbackServer.StartAsync(backend);
        var ann = await server.SignInFacebookAsync(LoopbackServer.UniqueName("ann"));
        var bob = await server.SignInAppleAsync(LoopbackServer.UniqueName("bob"));
        await server.WriteRecordAsync(ann, Saved);

        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete })
        {
            // The same valid body goes with each method, so the PUT can be refused for its owner
            // but not for its content.
            using var response = await server.SendAsync(method, $"/api/records/{ann.UserId}", bob.SessionToken, """{"DoneTasks":[]}""");
            Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        }
        Assert.Equal(Saved, await server.ReadRecordAsync(ann));
        // Bob's own record is still missing, so his PUT was not stored under his id either.
        Assert.Null(await server.ReadRecordAsync(bob));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task DeletingTheAccountRemovesRecordAndUserAndTheOldTokenWritesNothing(Backend backend)
    {
        await using var server = await LoopbackServer.StartAsync(backend);
        var name = LoopbackServer.UniqueName("ann");
        var ann = await server.SignInFacebookAsync(name);
        await server.WriteRecordAsync(ann, Saved);

        using (var deleted = await server.SendAsync(HttpMethod.Delete, "/api/auth/user", ann.SessionToken))
            Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);

        // The token was good until the account was deleted. It must now answer 401, for reading
        // the user and for writing a record alike.
        using (var me = await server.SendAsync(HttpMethod.Get, "/api/auth/user", ann.SessionToken))
            Assert.Equal(HttpStatusCode.Unauthorized, me.StatusCode);
        using (var write = await server.SendAsync(HttpMethod.Put, $"/api/records/{ann.UserId}", ann.SessionToken, Saved))
            Assert.Equal(HttpStatusCode.Unauthorized, write.StatusCode);
        // The old token can no longer read over HTTP, so the table is asked directly. The filter
        // on user_id is needed because a shared database holds rows of other tests.
        var stored = await server.Server.Database.ScalarAsync("SELECT COUNT(*) FROM records WHERE user_id = @id", default, ("@id", ann.UserId));
        Assert.Equal(0L, Convert.ToInt64(stored));

        // The provider account stays, as a real one would; signing in with it again is a new user with no record.
        var again = await server.SignInFacebookAsync(name);
        Assert.True(again.IsNewUser);
        Assert.NotEqual(ann.UserId, again.UserId);
        Assert.Null(await server.ReadRecordAsync(again));
    }

    [Fact]
    public async Task TheCurrentUserIsNamedBySessionToken()
    {
        await using var server = await LoopbackServer.StartAsync();
        var ann = await server.SignInAppleAsync("Ann");
        using var response = await server.SendAsync(HttpMethod.Get, "/api/auth/user", ann.SessionToken);
        // With two dollar signs, double braces insert a value and single braces are plain JSON.
        // The exact match also fixes the order of the members and that there are no others.
        Assert.Equal($$"""{"userId":"{{ann.UserId}}","displayName":"Ann"}""", await response.Content.ReadAsStringAsync());
    }
}
