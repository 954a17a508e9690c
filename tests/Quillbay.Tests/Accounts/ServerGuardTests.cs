/*
 * Sends requests the server must refuse and checks both the status, which the client raises as a
 * ServerCallException, and that the stored data is unchanged. Each test first sets up a valid user
 * or token, so that the refusal has one cause. A valid request afterwards shows what the refused
 * ones left behind.
 */
using Quillbay.Core;
using Quillbay.Platform;

namespace Quillbay.Tests.Accounts;

/// <summary>What the server refuses, seen through the game's own client: other players' records, wrong nonces, bad bodies.</summary>
public sealed class ServerGuardTests
{
    public static IEnumerable<object[]> Backends() => AccountServer.Backends();

    /// <summary>
    /// Compared as plain text after a round trip, so the server has to give the record back
    /// character for character.
    /// </summary>
    private const string Game = "{\"DoneTasks\":[\"0_1_1\"]}";

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_player_can_neither_read_nor_write_another_players_record(string backend)
    {
        using var server = new AccountServer(backend);
        var alice = server.SignInFacebook(AccountServer.UniqueName("alice"), "pw-a");
        var bob = server.SignInFacebook(AccountServer.UniqueName("bob"), "pw-b");
        var client = server.Client();
        await client.WriteRecordAsync(alice.UserId, alice.SessionToken, Game);

        // Bob's session is valid but the id is Alice's, so the expected status is 403 and not the
        // 401 of a bad token.
        var read = await Assert.ThrowsAsync<ServerCallException>(() => client.ReadRecordAsync(alice.UserId, bob.SessionToken));
        var write = await Assert.ThrowsAsync<ServerCallException>(() => client.WriteRecordAsync(alice.UserId, bob.SessionToken, "{\"DoneTasks\":[]}"));
        var remove = await Assert.ThrowsAsync<ServerCallException>(() => client.RemoveRecordAsync(alice.UserId, bob.SessionToken));

        Assert.All(new[] { read, write, remove }, e => Assert.Equal(403, e.Status));
        Assert.Equal(Game, await client.ReadRecordAsync(alice.UserId, alice.SessionToken));
        Assert.Null(await client.ReadRecordAsync(bob.UserId, bob.SessionToken));
    }

    [Fact]
    public async Task An_identity_token_is_refused_with_any_nonce_but_the_one_it_was_issued_for()
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var client = server.Client();
        var rawNonce = Utils.GenerateRandomString(32);
        // The provider is given the hash of the nonce and the sign-in the raw value, so the server
        // can compare the two.
        var apple = await client.AppleAuthorizeAsync(AccountServer.UniqueName("nonce"), "pw", Utils.GenerateSHA256NonceFromRawNonce(rawNonce));

        var wrong = await Assert.ThrowsAsync<ServerCallException>(() =>
            client.SignInWithAppleAsync(apple.IdentityToken, apple.AuthorizationCode, rawNonce + "x"));
        Assert.Equal(401, wrong.Status);
        // The same token and code still work after the refusal, and IsNewUser shows that the
        // failed attempt created no user.
        var right = await client.SignInWithAppleAsync(apple.IdentityToken, apple.AuthorizationCode, rawNonce);
        Assert.True(right.IsNewUser);
    }

    /// <summary>
    /// The bodies are cut-off JSON, an array instead of an object, and nothing; null stands for the
    /// oversized body, which is built in the test.
    /// </summary>
    [Theory]
    [InlineData("{\"DoneTasks\":[", 400)]
    [InlineData("[1,2,3]", 400)]
    [InlineData("", 400)]
    [InlineData(null, 413)]
    public async Task A_body_that_is_not_a_record_gets_a_4xx_and_changes_nothing(string? body, int status)
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var player = server.SignInFacebook(AccountServer.UniqueName("body"), "pw");
        var client = server.Client();
        await client.WriteRecordAsync(player.UserId, player.SessionToken, Game);
        // 1,048,576 letters plus 10 characters of JSON around them make valid JSON just over 1
        // MiB, so only its size can be the reason for the 413.
        var oversized = "{\"pad\":\"" + new string('x', 1024 * 1024) + "\"}";

        var refused = await Assert.ThrowsAsync<ServerCallException>(() => client.WriteRecordAsync(player.UserId, player.SessionToken, body ?? oversized));

        Assert.Equal(status, refused.Status);
        Assert.Equal(Game, await client.ReadRecordAsync(player.UserId, player.SessionToken));
    }
}
